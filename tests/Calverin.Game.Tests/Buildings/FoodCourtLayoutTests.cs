using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests.Buildings;

/// <summary>The full food court as the camera sees it: four shops with their full table sets, every seat on the pad,
/// apart from the other shops' seats, and not behind any shop's building.</summary>
public class FoodCourtLayoutTests : BusinessModelFixture
{
    /// <summary>Down the camera's line of sight in the plot's frame: along the plot's diagonal, tilted down as the rig is.</summary>
    static readonly Vector3 Sight = Vector3.Normalize(new Vector3(
        MathF.Cos(CameraRig.Tilt * MathF.PI / 180) / MathF.Sqrt(2), -MathF.Sin(CameraRig.Tilt * MathF.PI / 180), MathF.Cos(CameraRig.Tilt * MathF.PI / 180) / MathF.Sqrt(2)));

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(14)]
    public void Every_seat_of_the_four_shops_stands_clear_and_in_view(int state)
    {
        var site = SpawnPrefab("Models/Businesses/FoodCourts/Site");
        var seats = new List<(int Shop, Vector3 At)>();
        var buildings = new List<(int Shop, MeshRenderer Part)>();
        for (int s = 0; s < 4; s++)
        {
            var shop = site.Transform.Find($"Shops/Shop{s + 1}")!;
            var model = Spawn("FoodCourts", state, parent: shop);
            var tables = EngineObject.Instantiate(Assets.LoadPrefab("Models/Businesses/FoodCourts/Tables12")!, model.Transform.Find("TableSpawner")!);
            foreach (var stool in tables.GetComponent<FoodCourtTableController>()!._tablesFreeStools)
                seats.Add((s, stool.Transform.Position));
            foreach (var part in model.Transform.Find("Model")!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                buildings.Add((s, part));
        }
        Assert.Equal(48, seats.Count);
        foreach (var (shop, at) in seats)
        {
            Assert.True(MathF.Abs(at.X) < 0.7f && MathF.Abs(at.Z) < 0.7f, $"a seat of shop {shop + 1} stands off the pad at {at}");
            foreach (var other in seats.Where(o => o.Shop != shop))
                Assert.True(Vector3.Distance(at, other.At) > 0.08f, $"seats of shops {shop + 1} and {other.Shop + 1} overlap at {at}");
            // a seated visitor's head: walk back up the line of sight towards the camera
            var head = at + new Vector3(0, 0.18f, 0);
            for (float t = 0; t < 2f; t += 0.01f)
                foreach (var (owner, part) in buildings)
                    Assert.False(Inside(part, head - Sight * t), $"a seat of shop {shop + 1} at {at} is hidden behind {part.Name} of shop {owner + 1} (state {state + 1})");
        }
    }

    /// <summary>Whether <paramref name="p"/> lies inside the primitive <paramref name="part"/> draws.</summary>
    static bool Inside(MeshRenderer part, Vector3 p)
    {
        var q = part.Transform.InverseTransformPoint(p);
        if (MathF.Abs(q.X) > 0.5f || MathF.Abs(q.Y) > 0.5f || MathF.Abs(q.Z) > 0.5f) return false;
        return part.Mesh switch
        {
            PrimitiveMesh.Sphere => q.LengthSquared() <= 0.25f,
            PrimitiveMesh.Cylinder => q.X * q.X + q.Z * q.Z <= 0.25f,
            // the radius narrows from 0.5 at the base to nothing at the apex
            PrimitiveMesh.Cone => MathF.Sqrt(q.X * q.X + q.Z * q.Z) <= 0.5f * (0.5f - q.Y),
            _ => true,
        };
    }
}
