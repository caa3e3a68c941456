using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The 3D pack's state machine: it appears, idles until tapped, opens and shows the carousel, and returns
/// to its start state when the screen closes. It also dresses the pack and its cards for the opened kind.</summary>
public class GachaAnimatorController : Behaviour
{
    public Animator? _gachaAnimator;
    public readonly int Gatcha_Idle;
    public readonly int Gatcha_Appear;
    public readonly int Gatcha_StartIdle;
    public readonly int Gatcha_Open;
    public SceneObject? _gachaCarusel;
    /// <summary>The face-down cards of the pack animation, in order (slot 0 face, slot 1 back).</summary>
    public List<CardMaterialSlots> _cardsRenderers = new();
    /// <summary>Card backs at 0 to 2 (common, rare, legendary), pack covers at 3 to 6 (kinds 1 to 4).</summary>
    public List<Color> _cardsBackMaterials = new();
    public SceneObject? _gachaTapText;
    public SceneObject? _gachaFlipCardTapText;
    /// <summary>Pack effects; item 0 plays when the pack comes into view.</summary>
    public List<ParticleSystem> _particleSystems = new();
    public List<CardMaterialSlots> _packMeshRenderers = new();
    /// <summary>The pack's kind marks: kind k shows the first k.</summary>
    public List<SceneObject> _packKindMarks = new();

    public GachaAnimatorController()
    {
        Gatcha_Idle = AnimatorHash.Of("Gatcha_Idle");
        Gatcha_Appear = AnimatorHash.Of("Gatcha_Appear");
        Gatcha_StartIdle = AnimatorHash.Of("Gatcha_StartIdle");
        Gatcha_Open = AnimatorHash.Of("Gatcha_Open");
    }

    protected override void OnCreated()
    {
        if (_gachaAnimator == null) _gachaAnimator = GetComponent<Animator>();
    }

    void Trigger(int id)
    {
        if (_gachaAnimator != null) _gachaAnimator.SetTrigger(id);
    }

    public void StartAppearAnimation()
    {
        CardImages.SetActive(_gachaTapText, false);
        CardImages.SetActive(_gachaFlipCardTapText, false);
        CardImages.SetActive(_gachaCarusel, false);
        if (_particleSystems.Count > 0 && _particleSystems[0] != null) _particleSystems[0].Play();
        Trigger(Gatcha_Appear);
    }

    /// <summary>The end of the appear animation.</summary>
    public void StartIdleAnimation()
    {
        CardImages.SetActive(_gachaTapText, true);
        Trigger(Gatcha_Idle);
    }

    public void StartStartIdleAnimation() => Trigger(Gatcha_StartIdle);

    public void StartOpenAnimation()
    {
        Trigger(Gatcha_Open);
        SetParticlesSystemStatus(true);
    }

    public void SetParticlesSystemStatus(bool state)
    {
        foreach (var p in _particleSystems)
        {
            if (p == null) continue;
            if (state) p.Play();
            else p.Stop();
        }
    }

    /// <summary>The end of the open animation: the effects stop and the carousel shows.</summary>
    public void CloseGachaInterface()
    {
        SetParticlesSystemStatus(false);
        CardImages.SetActive(_gachaTapText, false);
        CardImages.SetActive(_gachaFlipCardTapText, true);
        if (_gachaCarusel == null) return;
        _gachaCarusel.SetActive(true);
        foreach (var summary in _gachaCarusel.GetComponentsInChildren<GachaScrollViewAfterOpenAllCardsController>(true))
            if (!summary.SceneObject.ActiveSelf) summary.SceneObject.SetActive(true);
        // the summary hides the tap text at once when the roll had nothing face down
        foreach (var view in _gachaCarusel.GetComponentsInChildren<GachaScrollViewController>(true)) view.CheckButtonStatus();
    }

    Color? Back(int index) => index >= 0 && index < _cardsBackMaterials.Count ? _cardsBackMaterials[index] : null;

    /// <summary>Every pack part's first material becomes the cover of the kind (scheme s = pack id - 1).</summary>
    public virtual void SetGachaPacksCover(int schema)
    {
        int cover = schema is 1 or 2 or 3 ? 3 + schema : 3;
        foreach (var part in _packMeshRenderers)
        {
            if (part == null) continue;
            var materials = new List<Color?>(new Color?[Math.Max(1, part.Materials.Count)]);
            materials[0] = Back(cover);
            part.SetMaterials(materials);
        }
        // kind k shows k marks, centred under the emblem
        for (int i = 0; i < _packKindMarks.Count; i++)
        {
            var mark = _packKindMarks[i];
            if (mark == null) continue;
            CardImages.SetActive(mark, i <= schema);
            var p = mark.Transform.LocalPosition;
            mark.Transform.LocalPosition = new System.Numerics.Vector3((i - schema / 2f) * 0.34f, p.Y, p.Z);
        }
    }

    /// <summary>Every card keeps its face and takes back 0; scheme 1 gives cards 4 and 5 back 1, scheme 2 gives card 4
    /// back 1 and card 5 back 2.</summary>
    public void SetGachaCardsBacks(int schema)
    {
        foreach (var card in _cardsRenderers)
        {
            if (card == null) continue;
            var materials = new List<Color?>(new Color?[Math.Max(2, card.Materials.Count)]);
            materials[0] = card.Slot(0);
            materials[1] = Back(0);
            card.SetMaterials(materials);
        }
        if (schema == 1)
        {
            SetBack(3, 1);
            SetBack(4, 1);
        }
        else if (schema == 2)
        {
            SetBack(3, 1);
            SetBack(4, 2);
        }
    }

    void SetBack(int card, int back)
    {
        if (card >= _cardsRenderers.Count || _cardsRenderers[card] == null) return;
        var slots = _cardsRenderers[card];
        var materials = new List<Color?>(slots.Materials);
        while (materials.Count < 2) materials.Add(null);
        materials[1] = Back(back);
        slots.SetMaterials(materials);
    }
}
