using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>An audio source that plays only while a renderer on this object is seen by a camera.</summary>
public class AudioControllerByMeshView : Behaviour, IVisibilityListener
{
    public AudioSource? _audioSource;

    public void OnBecameVisible()
    {
        if (_audioSource != null) _audioSource.Enabled = true;
    }

    public void OnBecameInvisible()
    {
        if (_audioSource != null) _audioSource.Enabled = false;
    }
}
