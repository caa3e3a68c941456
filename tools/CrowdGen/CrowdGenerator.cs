/*
 * Gathers the text of the generated models and animations into one map from path to content. Files
 * asks Figures, Vehicles and Facilities for part trees and turns them into JSON, then lets
 * Animations.Write add its clips and controllers to the same dictionary. It only returns the map
 * and writes nothing to disk.
 */
namespace Calverin.CrowdGen;

/// <summary>Every file the generator writes, by path under the assets folder.</summary>
public static class CrowdGenerator
{
    public static SortedDictionary<string, string> Files()
    {
        // Entries are set by index, so a path used twice would silently keep the later text.
        var files = new Dictionary<string, string>();
        foreach (var look in Figures.Looks)
            files[$"Models/Crowd/{Figures.TemplateName(look)}.json"] = Figures.Visitor(look).ToJson($"visitor {look.Id}: a {look.Body}, dressed and in swimwear, with its effects");
        foreach (var car in Vehicles.CarNames)
            files[$"Models/Cars/{car}.json"] = Vehicles.Car(car).ToJson($"the car {car}; its paint takes a random colour");
        files[$"Models/Cars/{Vehicles.BusName}.json"] = Vehicles.Bus().ToJson("the party bus");
        files["Models/Cars/ParkingSign.json"] = Vehicles.ParkingSign().ToJson("the car-park sign with its counter");
        // Uses the same TemplateName as the visitor models above, without .json, so the booth's
        // attendants always name models generated here.
        files["Models/Gates/TicketsBooth.json"] = Facilities.TicketsBooth(Figures.Looks.Select(l => "Models/Crowd/" + Figures.TemplateName(l)))
            .ToJson("a gate ticket booth with a random attendant");
        // States count from 1, in the file names as in the builders.
        for (int s = 1; s <= Facilities.ToiletStates; s++)
        {
            files[$"Models/Businesses/Toilet/State{s}.json"] = Facilities.Toilet(s, false).ToJson($"the toilet, state {s}");
            files[$"Models/Businesses/Toilet/Nevada/State{s}.json"] = Facilities.Toilet(s, true).ToJson($"the desert toilet, state {s}");
        }
        for (int s = 1; s <= Facilities.ParkingStates; s++)
        {
            files[$"Models/Businesses/Parking/State{s}.json"] = Facilities.Parking(s, "Standard").ToJson($"the car park, state {s}");
            files[$"Models/Businesses/TropicalParking/State{s}.json"] = Facilities.Parking(s, "Tropical").ToJson($"the tropical car park, state {s}");
            files[$"Models/Businesses/Parking/Nevada/State{s}.json"] = Facilities.Parking(s, "Nevada").ToJson($"the desert car park, state {s}");
        }
        Animations.Write(files);
        // Ordinal sorting makes the order independent of the machine's culture and of the order of
        // the steps above.
        return new SortedDictionary<string, string>(files, StringComparer.Ordinal);
    }
}
