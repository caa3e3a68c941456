namespace Calverin.Engine;

public static partial class Assets
{
    static readonly Dictionary<string, AnimationClip?> AnimationClips = new();
    static readonly Dictionary<string, AnimatorController> AnimatorControllers = new();

    /// <summary>A clip file (JSON, path without extension, relative to the resource root, e.g. "Animations/DoorOpen").
    /// A missing or broken file logs an error and gives an empty clip. Loaded once: later calls share the clip.</summary>
    public static AnimationClip LoadAnimationClip(string path) =>
        TryLoadAnimationClip(path) ?? EmptyClip(path, $"Animation clip {path}: file not found");

    /// <summary>A controller file (JSON); its states name their clips by resource path (or by a path relative to the
    /// controller's folder). A missing or broken file, or one naming a missing clip, logs an error and gives an empty
    /// controller (its animators do nothing).</summary>
    public static AnimatorController LoadAnimatorController(string path)
    {
        string key = Root + "\n" + path;
        lock (AnimatorControllers)
        {
            if (AnimatorControllers.TryGetValue(key, out var cached)) return cached;
        }
        var name = Path.GetFileName(path ?? "");
        AnimatorController result;
        var text = LoadText(path ?? "");
        if (text == null)
        {
            Log.Error($"Animator controller {path}: file not found");
            result = new AnimatorController(name);
        }
        else
        {
            try
            {
                var folder = Path.GetDirectoryName(path!.Replace('\\', '/'))?.Replace('\\', '/') ?? "";
                result = AnimationJson.ParseController(text, name, clip =>
                    TryLoadAnimationClip(clip) ?? (folder.Length > 0 ? TryLoadAnimationClip(folder + "/" + clip) : null));
            }
            catch (FormatException e)
            {
                Log.Error($"Animator controller {path}: {e.Message}");
                result = new AnimatorController(name);
            }
        }
        lock (AnimatorControllers) AnimatorControllers[key] = result;
        return result;
    }

    /// <summary>Null when the file does not exist; an empty clip (after an error line) when it is broken.</summary>
    static AnimationClip? TryLoadAnimationClip(string path)
    {
        string key = Root + "\n" + path;
        lock (AnimationClips)
        {
            if (AnimationClips.TryGetValue(key, out var cached)) return cached;
        }
        var name = Path.GetFileName(path ?? "");
        AnimationClip? clip = null;
        var text = LoadText(path ?? "");
        if (text != null)
        {
            try { clip = AnimationJson.ParseClip(text, name); }
            catch (FormatException e)
            {
                Log.Error($"Animation clip {path}: {e.Message}");
                clip = new AnimationClip { Name = name };
            }
        }
        lock (AnimationClips) AnimationClips[key] = clip;
        return clip;
    }

    static AnimationClip EmptyClip(string path, string error)
    {
        Log.Error(error);
        return new AnimationClip { Name = Path.GetFileName(path ?? "") };
    }

    /// <summary>Forgets loaded clips and controllers (tests that rewrite fixture files; engine reset).</summary>
    public static void ClearAnimationCache()
    {
        lock (AnimationClips) AnimationClips.Clear();
        lock (AnimatorControllers) AnimatorControllers.Clear();
    }
}
