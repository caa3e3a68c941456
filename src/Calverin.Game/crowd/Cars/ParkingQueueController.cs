/*
 * Writes the count passed by the static OnChangeParkingSeats event to a text mesh, from start
 * until destruction.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The counter sign over the car park: the free places.</summary>
public class ParkingQueueController : Behaviour
{
    public TextMesh3D? _parkingQueueCounter;

    protected override void OnStarted()
    {
        ParkingController.OnChangeParkingSeats += SetCounter;
        var level = ParkingController.ReturnParkingLevelClass();
        // Gives the sign the level's place count to show until the event first fires.
        if (level != null) SetCounter(level.PlaceCount);
    }

    /// <summary>
    /// The static event would otherwise keep the destroyed sign referenced and call it.
    /// </summary>
    protected override void OnDestroyed() => ParkingController.OnChangeParkingSeats -= SetCounter;

    void SetCounter(int freePlaces)
    {
        if (_parkingQueueCounter != null) _parkingQueueCounter.Text = freePlaces.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
