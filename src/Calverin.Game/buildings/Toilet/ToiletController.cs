using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The island's toilet: its table, its queue record (handled like business 9's queue, but not a business:
/// no registry entry, no income, no work cycle), the cabins in use with their progress bars, the model of its state,
/// the drawn queue line and the tap that opens its panel. Visitors join the queue for free, take a cabin while one is
/// free, stay the level's time and walk on.</summary>
public class ToiletController : Behaviour
{
    public const string NotFoundMessage = "NOT FOUND TOILET DATA";
    /// <summary>Waiting visitors drawn on the line; the ones before them wait hidden.</summary>
    public const int ToiletVisibleQueue = 10;
    /// <summary>Index of the toilet's line among the queue lines (business id 9 - 1).</summary>
    public const int QueueLineIndex = BusinessIDsClass.Toilet - 1;

    public static ToiletController? Instance;

    /// <summary>The toilet table; refilled whenever the main scene's toilet is created.</summary>
    public static ToiletClass toiletLevelsClass = new();

    public BusinessObjectClass? BusinessToiletObjectClass;
    /// <summary>Cabins in use.</summary>
    public int ToiletClosePlaces;

    public Transform? _targetToiletPoint;
    public Transform? _targetExitToiletPoint;
    public List<SpriteRenderer?> _progressBarsRenderers = new();
    public Transform? _targetObjectsTransform;
    public List<string> _prefabsName = new();
    public Transform? _targetTransform;
    public UpgradeToiletPanelController? _upgradeToiletPanel;
    /// <summary>The drawn line of the toilet; it becomes the queue line at <see cref="QueueLineIndex"/> when the scene starts.</summary>
    public Transform? _queueLine;

    public JsonFilesReader jsonFilesReader = new();
    public int _fingerID = -1;
    public bool _inputDeviceMoved;

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
        var texts = jsonFilesReader.ToiletDataReader();
        if (texts.Count == 0) Log.Error(NotFoundMessage);
        else
        {
            toiletLevelsClass = new ToiletClass();
            toiletLevelsClass.SetToiletLevelsClassData(texts[0], texts.Count > 1 ? texts[1] : null, texts.Count > 2 ? texts[2] : null);
        }
        if (_upgradeToiletPanel != null) _upgradeToiletPanel._toiletController = this;
        if (BusinessToiletObjectClass == null) BusinessToiletObjectClass = NewQueueRecord();
    }

    /// <summary>The toilet's queue record: id 9, ten drawn places, every other field at the class default.</summary>
    public static BusinessObjectClass NewQueueRecord() => new() { BusinessID = BusinessIDsClass.Toilet, VisibleQueue = ToiletVisibleQueue };

    protected override void OnStarted()
    {
        RegisterQueueLine();
        var player = PlayerController.instance;
        // the player is built after the park: it takes the scene's toilet when it has none
        if (player != null && player._toiletController == null) player._toiletController = this;
        SetObjectState(player != null && player._userData.ToiletUserClass != null ? player._userData.ToiletUserClass.CurrentState : 0);
    }

    /// <summary>Puts the toilet's drawn line at its index of the queue lines, after the businesses' lines, unless the
    /// route tables already gave the toilet a line there.</summary>
    public void RegisterQueueLine()
    {
        if (_queueLine == null) return;
        var lines = PathfindingTargetController._inCharsInsideBusinessExternal;
        while (lines.Count <= QueueLineIndex) lines.Add(null);
        if (lines[QueueLineIndex] == null) lines[QueueLineIndex] = _queueLine;
    }

    protected override void OnFrame()
    {
        // no tutorial step opens the toilet
        bool panelActive = _upgradeToiletPanel != null && _upgradeToiletPanel.SceneObject.ActiveSelf;
        if (WorldTapRule.Tapped(ref _inputDeviceMoved, ref _fingerID, _targetTransform, WorldTapRule.NeverDuringTutorial, panelActive)
            && _upgradeToiletPanel != null)
            _upgradeToiletPanel.OpenPanel();
    }

    // --- model -----------------------------------------------------------------

    /// <summary>The model key of the toilet.</summary>
    public static string ModelKey => BusinessIDsClass.BusinessesStringsIDs[BusinessIDsClass.Toilet];

    /// <summary>Shows the model of <paramref name="state"/> (the island-5 variant on island 5).</summary>
    public virtual void SetObjectState(int state)
    {
        DeleteAllOtherStates();
        FacilityModel.Show(_targetObjectsTransform, "Toilet", ModelKey, _prefabsName, state);
    }

    public void DeleteAllOtherStates()
    {
        var anchor = _targetObjectsTransform;
        if (anchor == null) return;
        for (int i = anchor.ChildCount - 1; i >= 0; i--)
        {
            LoadResourcesRuntimeController.UnloadPrefabResource();
            DestroyImmediate(anchor.GetChild(i).SceneObject);
        }
    }

    // --- cabins ----------------------------------------------------------------

    public void SetProgressBarStateChange(int index, bool shown)
    {
        if (index < 0 || index >= _progressBarsRenderers.Count) return;
        var bar = _progressBarsRenderers[index];
        if (bar != null) bar.SceneObject.SetActive(shown);
    }

    /// <summary>The first hidden cabin bar; 0 when every bar is shown (the first bar is then shared).</summary>
    public int GetProgressBarStateChange()
    {
        for (int i = 0; i < _progressBarsRenderers.Count; i++)
        {
            var bar = _progressBarsRenderers[i];
            if (bar != null && !bar.SceneObject.ActiveSelf) return i;
        }
        return 0;
    }

    public void SetProgressBarImage(int index, int frame)
    {
        if (index < 0 || index >= _progressBarsRenderers.Count) return;
        var bar = _progressBarsRenderers[index];
        var sheets = SpriteSheetsController.instance;
        if (bar == null || sheets == null) return;
        var frames = sheets._circleProgressBarSprites;
        if (frame >= 0 && frame < frames.Count) bar.Sprite = frames[frame];
    }

    /// <summary>A visitor may enter a cabin: a cabin is free and no move-up is pending.</summary>
    public bool CanEnterCabin()
    {
        var q = BusinessToiletObjectClass;
        var seats = ReturnToiletSeatsClass();
        return q != null && seats != null && ToiletClosePlaces < seats.LevelSeatsCount && !q.RebuildQueueAfterBusinessStartWork;
    }

    /// <summary>The visitor takes a cabin. Only the head of the queue may, so the lists keep matching who waits: it
    /// leaves both queue lists, the line moves up and one more cabin is in use. False when it is not the head or no
    /// cabin is free.</summary>
    public bool EnterCabin(CharsManager visitor)
    {
        var q = BusinessToiletObjectClass;
        if (q == null || !CanEnterCabin() || q._businessQueue.First == null || !ReferenceEquals(q._businessQueue.First.Value, visitor)) return false;
        q._businessQueue.RemoveFirst();
        q._businessQueueVisible.Remove(visitor);
        visitor._placeInBusinessQueue = 0;
        visitor._userInToiletQueue = false;
        q.BusinessQueueNeedRebuild = true;
        q.RebuildQueueAfterBusinessStartWork = true;
        ToiletClosePlaces++;
        return true;
    }

    /// <summary>A visitor has left its cabin.</summary>
    public void LeaveCabin()
    {
        if (ToiletClosePlaces > 0) ToiletClosePlaces--;
    }

    /// <summary>A visitor may decide to go to the toilet: fewer than ten wait.</summary>
    public bool AcceptsVisitors()
    {
        var q = BusinessToiletObjectClass;
        return q != null && q._businessQueue.Count < q.CurrentQueueLevelID * 10;
    }

    /// <summary>The park reset: queues, rebuild flags, cabins in use and cabin bars cleared.</summary>
    public virtual void ResetToiletForNewIsland()
    {
        var q = BusinessToiletObjectClass;
        if (q != null)
        {
            q._businessQueue.Clear();
            q._businessQueueVisible.Clear();
            q._businessQueueWaitVisible.Clear();
            q.BusinessQueueNeedRebuild = false;
            q.VisibleQueueRebuild = false;
            q.RebuildQueueAfterBusinessStartWork = false;
        }
        ToiletClosePlaces = 0;
        for (int i = 0; i < _progressBarsRenderers.Count; i++) SetProgressBarStateChange(i, false);
    }

    // --- drawn queue -----------------------------------------------------------

    /// <summary>Redraws the waiting line when a visitor joined, entered a cabin or left: at most ten drawn, the
    /// rest hidden from the head; every placed visitor carries the toilet-line flag.</summary>
    public virtual void OnUpdateQueue()
    {
        var b = BusinessToiletObjectClass;
        if (b == null || !b.BusinessQueueNeedRebuild || b.VisibleQueueRebuild) return;
        b.VisibleQueueRebuild = true;

        VisibleQueueLine.Rebuild(b, QueueLine(), toiletLine: true);

        b.BusinessQueueNeedRebuild = false;
        b.VisibleQueueRebuild = false;
        b.RebuildQueueAfterBusinessStartWork = false;
    }

    static Transform? QueueLine()
    {
        var lines = PathfindingTargetController._inCharsInsideBusinessExternal;
        return QueueLineIndex < lines.Count ? lines[QueueLineIndex] : null;
    }

    // --- table lookups ---------------------------------------------------------

    static ToiletUserClass? Player()
    {
        var player = PlayerController.instance;
        return player != null ? player._userData.ToiletUserClass : null;
    }

    public static ToiletLevelClass? ReturnToiletLevelClass() => ReturnToiletLevelClass(Player()?.CurrentToiletLevelID ?? 1);
    public static ToiletLevelClass? ReturnToiletLevelClass(int levelID) => toiletLevelsClass.ReturnToiletLevel(levelID);
    public static ToiletLevelClass? ReturnMaxToiletLevelClass() => toiletLevelsClass.ReturnToiletLevel();
    public static ToiletSeatsClass? ReturnToiletSeatsClass() => ReturnToiletSeatsClass(Player()?.CurrentToiletSeatsLevelID ?? 1);
    public static ToiletSeatsClass? ReturnToiletSeatsClass(int levelID) => toiletLevelsClass.ReturnToiletSeats(levelID);
    public static ToiletSeatsClass? ReturnMaxToiletSeatsClass() => toiletLevelsClass.ReturnToiletSeats();
    public static double ReturnCurrentQueue() => toiletLevelsClass.ReturnToiletQueue();
    public static double ReturnCurrentIslandToiletThreshold(int islandID) => toiletLevelsClass.ReturnCurrentIslandToiletThreshold(islandID);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    static void ResetStatics()
    {
        Instance = null;
        toiletLevelsClass = new ToiletClass();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
