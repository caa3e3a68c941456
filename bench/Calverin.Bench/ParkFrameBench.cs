/*
 * Times one frame of a park whose businesses keep loading, working and releasing visitors. Setup
 * lays out an asset folder, builds the park, puts every business at its highest state and queues
 * 40 LoopVisitors at each one except Camping. The business code calls a visitor's MovingToBusiness
 * and MovingFromBusiness; the latter starts a countdown that Rejoiner runs down before calling
 * Join, which closes the loop. After 600 warm-up frames Setup checks that the loop turns
 * everywhere, and Frame then advances the same host.
 */
using BenchmarkDotNet.Attributes;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;
using Calverin.Platform;

namespace Calverin.Bench;

/// <summary>One headless frame of the park's buildings at work: the main scene's eight businesses, their panels and
/// the admin building built by the park builder, every business owned with its seats raised, and small stand-in
/// visitors that queue, are served and queue again, so every business loads, works and releases groups and rebuilds
/// its queue line each frame.</summary>
[MemoryDiagnoser, MedianColumn]
public class ParkFrameBench
{
    HeadlessHost _host = null!;

    /// <summary>A visitor that goes in and out at once and joins the queue again a few frames after leaving.</summary>
    sealed class LoopVisitor : CharsManager
    {
        readonly BusinessUpgradeController _b;
        /// <summary>
        /// Frames left before the visitor queues again; a negative value means no countdown is
        /// running.
        /// </summary>
        public int RejoinIn = -1;
        public int Served;

        public LoopVisitor(BusinessUpgradeController b, Transform model)
        {
            _b = b;
            BusinessObjectClass = b._businessObjectClass;
            CacheTransform = model;
        }

        /// <summary>
        /// Enters without walking: the visitor leaves the head of the visible queue, is counted
        /// inside and takes its place at once. Only the call marked as last starts the work, so it
        /// begins when the group is complete rather than once per visitor.
        /// </summary>
        public override void MovingToBusiness(bool last)
        {
            var r = _b._businessObjectClass;
            if (r._businessQueueVisible.First != null && ReferenceEquals(r._businessQueueVisible.First.Value, this)) r._businessQueueVisible.RemoveFirst();
            r._businessCharsInBusiness.Add(this);
            // Join sets the place to -1, so the range check skips this for a visitor that was
            // given no food court place.
            if (FoodCourtPlaceID >= 0 && FoodCourtPlaceID < r.BusinessPlaceControllers.Count) r.BusinessPlaceControllers[FoodCourtPlaceID].FreePlace = false;
            if (!last) return;
            // A food court shop starts on its own flag, while a business without shops starts as a
            // whole.
            if (FoodCourtID >= 0) _b.FoodCourtOneShopControllers[FoodCourtID]._currentStartIteration = true;
            else _b.StartBusinessWorkingParams();
            r.BusinessQueueNeedRebuild = true;
            r.RebuildQueueAfterBusinessStartWork = true;
        }

        /// <summary>
        /// Each leaving visitor starts its own countdown, but only the last one resets the shop or
        /// business, so the state is not cleared while others of the group are still to leave.
        /// </summary>
        public override void MovingFromBusiness(bool last)
        {
            RejoinIn = 30;
            Served++;
            if (!last) return;
            if (FoodCourtID >= 0)
            {
                _b.FreeShopPlaces(FoodCourtID);
                _b.FoodCourtOneShopControllers[FoodCourtID].ResetFoodCourtShopState();
                // With this shop's places free again, the food courts can no longer all be busy.
                _b._businessAllFoodCourtsBusy = false;
            }
            else _b.ResetBusinessAllWorkingParams();
        }

        public void Join()
        {
            var r = _b._businessObjectClass;
            _placeInBusinessQueue = 0;
            // Clears the shop and place of the previous visit, because both moving methods choose
            // the food court branch by whether FoodCourtID is negative.
            FoodCourtID = FoodCourtPlaceID = -1;
            r._businessQueue.AddLast(this);
            r._businessQueueWaitVisible.AddLast(this);
            r.CurrentQueueCount++;
            r.BusinessQueueNeedRebuild = true;
        }
    }

    /// <summary>Brings served visitors back into their queues (the crowd's walk back, shortened).</summary>
    sealed class Rejoiner : Behaviour
    {
        public readonly List<LoopVisitor> Visitors = new();

        protected override void OnFrame()
        {
            foreach (var v in Visitors)
            {
                if (v.RejoinIn < 0) continue;
                // From 30 the count reaches 0 on the 30th frame and -1 on the 31st, when the
                // visitor joins; the -1 left behind then marks it as not waiting.
                if (--v.RejoinIn >= 0) continue;
                v.Join();
            }
        }
    }

    /// <summary>The repository's assets, with a box model for every state of every business whose models are not
    /// in the assets (the food courts' with their "TableSpawner"), so every business builds a model and lays tables.</summary>
    static string AssetsWithModels()
    {
        var repo = RepositoryPaths.Assets();
        // The process id keeps runs side by side apart. A leftover folder is removed first, since
        // creating a link fails where an entry exists; recursive deletion removes the links and
        // leaves the folders they point to.
        var root = Path.Combine(Path.GetTempPath(), "calverin-bench-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(Path.Combine(root, "Models"));
        foreach (var dir in Directory.GetDirectories(repo))
            if (Path.GetFileName(dir) != "Models") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        // Models is a real folder with links one level down, because its Businesses folder has to
        // mix linked and generated models.
        foreach (var dir in Directory.GetDirectories(Path.Combine(repo, "Models")))
            if (Path.GetFileName(dir) != "Businesses") Directory.CreateSymbolicLink(Path.Combine(root, "Models", Path.GetFileName(dir)), dir);
        foreach (var key in BusinessIDsClass.BusinessesStringsIDs.Values.Take(8))
        {
            var own = Path.Combine(repo, "Models", "Businesses", key);
            var folder = Path.Combine(root, "Models", "Businesses", key);
            if (Directory.Exists(own))
            {
                // The link needs an existing parent folder, but its own path must still be free.
                Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
                Directory.CreateSymbolicLink(folder, own);
                continue;
            }
            Directory.CreateDirectory(folder);
            // A JSON fragment with its own leading comma, placed after the components array; it is
            // empty for other businesses, which keeps the object valid.
            string spawner = key == "FoodCourts" ? ", \"children\": [{\"name\": \"TableSpawner\"}]" : "";
            for (int n = 1; n <= ParkBuilder.StateCount; n++)
                File.WriteAllText(Path.Combine(folder, $"State{n}.json"),
                    $"{{\"name\": \"State{n}\", \"components\": [{{\"type\": \"MeshRenderer\", \"Mesh\": \"Box\"}}]{spawner}}}");
        }
        return root;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.Enabled = false;
        Assets.RootOverride = AssetsWithModels();
        Services.InstallFakes();
        PlayFabManager.isLoadFinish = true;
        GameController.MainSceneIsLoad = true;
        IslandsDataController.LoadIslandObjectClasses(null);
        // Both are assigned inside the build callback and read only after World.Build has
        // returned.
        ParkBuilder.Park park = null!;
        Rejoiner rejoin = null!;
        World.Build(() =>
        {
            var managers = new SceneObject("GameManagers");
            managers.AddComponent<Calverin.Game.Localization.LocalizationController>();
            managers.AddComponent<PlayerController>();
            managers.AddComponent<SpriteSheetsController>();
            managers.AddComponent<GachaController>();
            managers.AddComponent<GameUpdatesController>();
            rejoin = managers.AddComponent<Rejoiner>();
            CameraRig.Build(null, System.Numerics.Vector3.Zero, null);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            park = ParkBuilder.BuildScene(new SceneObject("Park").Transform);
        });
        _host.RunFrames(5);
        var user = PlayerController.instance!._userData;
        var models = new SceneObject("Visitors").Transform;
        foreach (var b in park.Businesses)
        {
            var r = b._businessObjectClass;
            // Both limits lie below the 40 visitors queued per business, so a full load still
            // leaves some waiting: 4 at the food courts, 28 elsewhere.
            r.MaxCountOnBusiness = b.BusinessID == BusinessIDsClass.FoodCourts ? 36 : 12;
            r.WorkingTimeOut = 2;
            r.WorkingQueueTimeOut = b.BusinessID == BusinessIDsClass.DanceFloor ? 1 : 0;
            user.PlayerBusinesses[b.BusinessID] = r;
            b.ActiveBusinessObjects();
            b.SetPlayerBusiness();
            b.ActivateAdditionBusinessObjectOnLoad();
            b.SetObjectState(r.MaxState);
            b.SetAdditionObjectToBusiness();
            // Camping gets a head count instead of queued visitors, which is why the idle check
            // below leaves it out.
            if (b.BusinessID == BusinessIDsClass.Camping)
            {
                r.InBusinessCountChars = 120;
                continue;
            }
            for (int i = 0; i < 40; i++)
            {
                var v = new LoopVisitor(b, new SceneObject("V", models).Transform);
                rejoin.Visitors.Add(v);
                v.Join();
            }
        }
        // let every business reach its steady loop before measuring
        _host.RunFrames(600);
        // A business counts as working once one of its visitors has been served, matched through
        // the shared business object. A stalled business would make the frame cheaper and the
        // result misleading, so it stops the setup.
        var idle = park.Businesses.Where(b => b.BusinessID != BusinessIDsClass.Camping
            && !rejoin.Visitors.Any(v => v.BusinessObjectClass == b._businessObjectClass && v.Served > 0)).Select(b => b.BusinessID).ToList();
        if (idle.Count > 0) throw new InvalidOperationException("businesses not serving: " + string.Join(", ", idle));
        Console.WriteLine("// visitors served in the warm-up: " + rejoin.Visitors.Sum(v => v.Served));
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
