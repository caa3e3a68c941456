using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>A floating money text with its sound: an interface text for panels and a 3D text for payments in the
/// park. Either may be missing; each call uses the one it names.</summary>
public class MoneyCrystalTextGameObjectController : Behaviour
{
    public Text? _moneyText;
    public DOTweenUIAnimatorController? _doTweenUIAnimatorController;
    public TextMesh3D? _moneyText3D;
    public DOTween3DAnimatorController? _doTween3DAnimatorController;
    public AudioSource? _moneyAudioSource;

    /// <summary>Shows the text on the interface text and plays its rise.</summary>
    public void SetMoneyForEffect(string _moneyText)
    {
        if (this._moneyText != null) this._moneyText.Value = _moneyText;
        if (_doTweenUIAnimatorController != null) _doTweenUIAnimatorController.OpenAnimation(null);
    }

    /// <summary>Shows the text on the 3D text and plays its rise; <paramref name="callback"/> runs when it ends.</summary>
    public void SetMoneyForEffect3D(string _moneyText, Action? callback)
    {
        if (_moneyText3D != null) _moneyText3D.Text = _moneyText;
        if (_doTween3DAnimatorController != null) _doTween3DAnimatorController.OpenAnimation(callback);
    }

    public void PlaySoundMoney()
    {
        if (_moneyAudioSource != null) _moneyAudioSource.Play();
    }
}
