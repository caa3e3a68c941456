using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A figure place on a decoration or an attraction: each time it is enabled it shows one character picked
/// at random, a copy of one of <see cref="_modelPrefabs"/> or one of the figures already under it.</summary>
public partial class CharacterModelRandomizer : Behaviour
{
    public List<SceneObject?> _modelPrefabs = new();
    public List<SceneObject?> _modelGameObjects = new();
    /// <summary>The character shown now.</summary>
    [NotCopied] public SceneObject? _selectedChar;
    /// <summary>The animator of the character shown, enabled unless <see cref="_disableAnimator"/>.</summary>
    [NotCopied] public Animator? _selectedCharAnimator;
    public bool _disableAnimator;

    protected override void OnEnabled()
    {
        bool fromTemplates = _modelGameObjects.Count == 0;
        if (fromTemplates)
        {
            if (_selectedChar != null)
            {
                _selectedChar.SetActive(false);
                DestroyImmediate(_selectedChar);
            }
        }
        else
            foreach (var figure in _modelGameObjects)
                if (figure != null) figure.SetActive(false);

        _selectedChar = null;
        _selectedCharAnimator = null;
        if (fromTemplates)
        {
            if (_modelPrefabs.Count == 0) return;
            var template = _modelPrefabs[Rng.Range(0, _modelPrefabs.Count)];
            if (template == null) return;
            _selectedChar = Instantiate(template, Transform);
            _selectedChar.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _selectedChar.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        else
            _selectedChar = _modelGameObjects[Rng.Range(0, _modelGameObjects.Count)];
        if (_selectedChar == null) return;
        _selectedChar.SetActive(true);
        _selectedCharAnimator = _selectedChar.GetComponentInChildren<Animator>();
        if (_selectedCharAnimator != null) _selectedCharAnimator.Enabled = !_disableAnimator;
    }
}
