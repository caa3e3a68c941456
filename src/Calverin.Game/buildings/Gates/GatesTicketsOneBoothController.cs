using System.Globalization;
using Calverin.Engine;
using static Calverin.Game.UI.FacilityPanelSteps;

namespace Calverin.Game.UI;

/// <summary>One row of the gates panel: the booth's speed, the visitors in its queue with the queue bar's colour, and
/// the row's fixed texts.</summary>
public class GatesTicketsOneBoothController : Behaviour
{
    public static readonly string[] TextSuffixes =
    {
        "UpgradePlate", "UpgradeDescr", "ServedCustomers", "Queue", "UpgradeButton", "BuildTitle", "BuildButtonDesc", "BuildButton", "UpgradeDescr",
    };

    public Text? _ticketsOneBoothTime;
    public Text? _ticketsCurrentPeopleBoothTime;
    /// <summary>Queue bar looks: 0 short, 1 medium, 2 long.</summary>
    public List<Sprite?> _ticketsBoothLineColors = new();
    public Image? _ticketsBoothPeopleLine;
    public List<Text?> _texts = new();
    public string textBusinessID = "Gates";

    protected override void OnEnabled() => SetBaseInterfaceTexts();

    public void SetBaseInterfaceTexts() => SetTexts(_texts, textBusinessID, TextSuffixes);

    public void SetCurrentPeopleInQueue(int count)
    {
        Set(_ticketsCurrentPeopleBoothTime, count.ToString(CultureInfo.InvariantCulture));
        SetTicketsLineColor(count);
    }

    /// <summary>The bar's look for a queue of <paramref name="count"/>: 0 to 2 short, 3 to 5 medium, 6 and more long.</summary>
    public static int LineColorIndex(int count) => count <= 2 ? 0 : count <= 5 ? 1 : 2;

    public void SetTicketsLineColor(int count)
    {
        int i = LineColorIndex(count);
        if (_ticketsBoothPeopleLine != null && i < _ticketsBoothLineColors.Count) _ticketsBoothPeopleLine.Sprite = _ticketsBoothLineColors[i];
    }

    public void SetCurrentGatesBoothDelayTime(double speed) =>
        Set(_ticketsOneBoothTime, speed.ToString(CultureInfo.InvariantCulture) + Localized(textBusinessID + "BoothMins"));
}
