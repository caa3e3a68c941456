using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>A decoration place that shows one random character each time it is shown: either one of its own models
/// or a fresh copy of one of its templates.</summary>
public partial class CharacterModelRandomizer
{
    public List<SceneObject> _modelPrefabs = new();
    public List<SceneObject> _modelGameObjects = new();
    public SceneObject? _selectedChar;
    public bool _disableAnimator;

    protected override void OnEnabled()
    {
        if (_modelGameObjects.Count == 0)
        {
            if (_selectedChar != null) DestroyImmediate(_selectedChar);
            _selectedChar = null;
            var template = _modelPrefabs.Count > 0 ? _modelPrefabs[Rng.Range(0, _modelPrefabs.Count)] : null;
            if (template != null) _selectedChar = Instantiate(template, Transform);
        }
        else
        {
            foreach (var model in _modelGameObjects)
                if (model != null) model.SetActive(false);
            _selectedChar = _modelGameObjects[Rng.Range(0, _modelGameObjects.Count)];
            if (_selectedChar != null) _selectedChar.SetActive(true);
        }
        _selectedCharAnimator = _selectedChar != null ? _selectedChar.GetComponentInChildren<Animator>(true) : null;
        if (_selectedCharAnimator != null) _selectedCharAnimator.Enabled = !_disableAnimator;
    }
}
