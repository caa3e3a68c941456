using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>The entrance gates: the booth table, the queues of the eight booths (key k belongs to entry k of the
/// visitors' active-booth list, booth k + 1), the ticket a served visitor pays, and the tap that opens the gates panel.</summary>
public class GatesTicketsBoothController : Behaviour
{
    public const string NotFoundMessage = "NOT FOUND GatesTicketsBooth DATA";
    public const int GatesTicketsBooth1 = 1, GatesTicketsBooth2 = 2, GatesTicketsBooth3 = 3, GatesTicketsBooth4 = 4,
        GatesTicketsBooth5 = 5, GatesTicketsBooth6 = 6, GatesTicketsBooth7 = 7, GatesTicketsBooth8 = 8;
    public const int QueueCount = 8;
    /// <summary>The tutorial step at which the gates take a tap.</summary>
    public const int TutorialStep = 46;

    /// <summary>The booth table; refilled whenever the main scene's gates are created.</summary>
    public static GatesTicketsLevelsClass GatesTicketsBoothDataController = new();
    /// <summary>The booth queues, front first; keys exactly 0 to 7.</summary>
    public static Dictionary<int, LinkedList<CharsManager>> GatesTicketsBoothQueues = new();

    public static GatesTicketsBoothController? instance;

    public JsonFilesReader jsonFilesReader = new();
    public Transform? _targetTransform;
    public UpgradeGatesTicketsBoothPanel? _upgradeGatesTicketsBoothPanel;
    public int _fingerID = -1;
    public bool _inputDeviceMoved;
    /// <summary>The eight booth objects; booth n is element n - 1. The scene's player takes them when it has none.</summary>
    public List<SceneObject?> _ticketsBoothGameObjects = new();

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        if (GatesTicketsBoothQueues.Count > 0) GatesTicketsBoothQueues.Clear();
        var texts = jsonFilesReader.GatesTicketsBoothDataReader();
        if (texts.Count == 0) Log.Error(NotFoundMessage);
        else
        {
            GatesTicketsBoothDataController = new GatesTicketsLevelsClass();
            GatesTicketsBoothDataController.SetGatesTicketsLevelsClassData(texts);
        }
        CreateQueues();
    }

    // before the player starts (it is built after the park), so its island start finds the booths
    protected override void OnStarted()
    {
        var player = PlayerController.instance;
        if (player != null && player._ticketsBoothGameObjects.Count == 0) player._ticketsBoothGameObjects.AddRange(_ticketsBoothGameObjects);
    }

    static void CreateQueues()
    {
        for (int k = 0; k < QueueCount; k++) GatesTicketsBoothQueues[k] = new LinkedList<CharsManager>();
    }

    protected override void OnFrame()
    {
        bool panelActive = _upgradeGatesTicketsBoothPanel != null && _upgradeGatesTicketsBoothPanel.SceneObject.ActiveSelf;
        if (WorldTapRule.Tapped(ref _inputDeviceMoved, ref _fingerID, _targetTransform, TutorialStep, panelActive) && _upgradeGatesTicketsBoothPanel != null)
            _upgradeGatesTicketsBoothPanel.OpenPanel();
    }

    /// <summary>Empties every booth queue and keeps the eight keys.</summary>
    public virtual void ClearGatesTicketsBoothQueues()
    {
        foreach (var queue in GatesTicketsBoothQueues.Values) queue.Clear();
        for (int k = 0; k < QueueCount; k++)
            if (!GatesTicketsBoothQueues.ContainsKey(k)) GatesTicketsBoothQueues[k] = new LinkedList<CharsManager>();
    }

    /// <summary>The ticket of one served visitor: the money first, then the amount on the visitor's own text, and
    /// the visitor decides where to go once that text has risen (at once when it has no text to show).</summary>
    public static void GatesTicketsBoothControllerSetTicketIncome(MoneyCrystalTextGameObjectController? moneyText, CharsManager visitor)
    {
        double income = GatesTicketsBoothDataController.ReturnGatesTicketsBoothIncome();
        var player = PlayerController.instance;
        if (player != null) player.UserMoneyIncCountHandler(income);
        void Decide() => UnitController.PointDecisionController(visitor);
        if (moneyText == null || moneyText._doTween3DAnimatorController == null)
        {
            if (moneyText != null) moneyText.SetMoneyForEffect3D(UtilsClass.AbbreviateNumber(income), null);
            Decide();
            return;
        }
        moneyText.SetMoneyForEffect3D(UtilsClass.AbbreviateNumber(income), Decide);
    }

    /// <summary>Visitors of booth <paramref name="boothID"/>'s queue that stand in it (those still walking to it
    /// are listed but not counted).</summary>
    public static int CountInQueue(int boothID)
    {
        if (!GatesTicketsBoothQueues.TryGetValue(boothID - 1, out var queue)) return 0;
        int n = 0;
        foreach (var v in queue)
            if (v != null && v.InGatesQueue) n++;
        return n;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static void ResetStatics()
    {
        GatesTicketsBoothDataController = new GatesTicketsLevelsClass();
        GatesTicketsBoothQueues = new Dictionary<int, LinkedList<CharsManager>>();
        instance = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
