using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>The pool of car, bus and visitor models. It copies each template a set number of times when it starts,
/// hands out an inactive copy by template name, makes a new copy when the template allows it, and takes copies back
/// by their being deactivated (wherever they are parented).</summary>
public class ObjectPooler : Behaviour
{
    public const string CarNameMark = "Car_";

    public static ObjectPooler? SharedInstance;

    public List<ObjectPoolItem> _itemsToPool = new();

    [NotCopied] public List<ObjectPoolGameObjectItem> _pooledObjects = new();
    /// <summary>Template names of vehicles (names containing "Car_"), in item order.</summary>
    [NotCopied] public List<string> _carsObjectsNames = new();
    /// <summary>Template names of visitor models, in item order.</summary>
    [NotCopied] public List<string> _charsObjectsNames = new();

    protected override void OnCreated()
    {
        if (SharedInstance == null) SharedInstance = this;
        else Destroy(SceneObject);
    }

    protected override void OnStarted()
    {
        // a duplicate is removed at the end of the frame and must not copy anything before that
        if (SharedInstance != this) return;
        _pooledObjects = new List<ObjectPoolGameObjectItem>();
        foreach (var item in _itemsToPool)
        {
            var template = item?._objectToPool;
            if (template == null)
            {
                Log.Error($"{Name}: a pool item has no template");
                continue;
            }
            for (int i = 0; i < item!._amountToPool; i++)
            {
                var copy = EngineObject.Instantiate(template, Transform);
                copy.SetActive(false);
                _pooledObjects.Add(new ObjectPoolGameObjectItem(copy, template.Name, 0));
            }
        }
        GenerateNamesObjects();
    }

    /// <summary>Sorts the template names into vehicles and visitors, in item order (a template listed twice is
    /// listed twice).</summary>
    public void GenerateNamesObjects()
    {
        _carsObjectsNames.Clear();
        _charsObjectsNames.Clear();
        foreach (var item in _itemsToPool)
        {
            var template = item?._objectToPool;
            if (template == null) continue;
            var name = template.Name;
            if (name.Contains(CarNameMark, StringComparison.Ordinal)) _carsObjectsNames.Add(name);
            else _charsObjectsNames.Add(name);
        }
    }

    /// <summary>An inactive copy of the template named <paramref name="objectIndex"/>, renamed with the count of its
    /// earlier hand-outs; else a new copy at the top of the scene when the template may expand; else none. The copy
    /// comes back inactive: the caller parents, places and activates it.</summary>
    public SceneObject? GetPooledObject(string objectIndex)
    {
        for (int i = 0; i < _pooledObjects.Count; i++)
        {
            var entry = _pooledObjects[i];
            if (entry.ObjectPoolGameObject == null)
            {
                // the entry that slides into this place is looked at on the next request
                _pooledObjects.RemoveAt(i);
                continue;
            }
            if (entry.ObjectPoolGameObject.ActiveInHierarchy || entry.Index != objectIndex) continue;
            var copy = entry.ObjectPoolGameObject;
            copy.Name = copy.Name + "_" + entry.CountIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.CountIndex++;
            return copy;
        }

        foreach (var item in _itemsToPool)
        {
            var template = item?._objectToPool;
            if (template == null || template.Name != objectIndex || !item!._shouldExpand) continue;
            var copy = EngineObject.Instantiate(template, null);
            copy.SetActive(false);
            _pooledObjects.Add(new ObjectPoolGameObjectItem(copy, template.Name, 0));
            return copy;
        }
        return null;
    }
}
