using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Pauses an object's animation and particles while a renderer on the object is off screen.</summary>
public class OnVisibleInvisibleController : Behaviour, IVisibilityListener
{
    public Animator? _animator;
    public SceneObject? _particles;
    public List<SceneObject> _particlesObject = new();

    public void OnBecameVisible() => SetShown(true);

    public void OnBecameInvisible() => SetShown(false);

    void SetShown(bool shown)
    {
        if (_animator != null) _animator.Enabled = shown;
        if (_particles != null) _particles.SetActive(shown);
        foreach (var o in _particlesObject)
            if (o != null) o.SetActive(shown);
    }
}
