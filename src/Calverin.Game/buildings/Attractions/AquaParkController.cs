using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On an aqua-park model: the slide starts (first and second slider), benches, the landing after a slide and
/// the lifeguard's chair, with the visitors placed so far.</summary>
public partial class AquaParkController
{
    public List<Transform> _slideDudes = new();
    public List<Transform> _slideDudesSecond = new();
    public List<Transform> _benchesDudes = new();
    public List<Transform> _slideDudesAscends = new();
    public Transform? _guardDude;
    public List<CharsManager> _charsManagers = new();
    public List<CharsManager> _charsManagersSliders = new();

    /// <summary>A first slider. Taking the first slot starts a new round: the visitors of the last one are forgotten.</summary>
    public int SetSlideDudes(CharsManager charsManager)
    {
        int i = AttractionSlots.FirstFree(_slideDudes);
        if (i < 0 || charsManager == null || charsManager.CacheTransform == null) return 0;
        if (i == 0) ClearAllManagersSliders();
        AttractionSlots.Place(_slideDudes[i], charsManager);
        _charsManagers.Add(charsManager);
        _charsManagersSliders.Add(charsManager);
        return i + 1;
    }

    /// <summary>A second slider rides behind the first slider of the same slot, whose animation shows it.</summary>
    public int SetSlideDudesSecond(CharsManager charsManager)
    {
        int i = AttractionSlots.FirstFree(_slideDudesSecond);
        if (i < 0 || charsManager == null || charsManager.CacheTransform == null) return 0;
        AttractionSlots.Place(_slideDudesSecond[i], charsManager);
        _charsManagers.Add(charsManager);
        int slot = i + 1;
        var swimwear = charsManager.ChildModelUndressed;
        if (i < _charsManagersSliders.Count && _charsManagersSliders[i] != null)
        {
            var partnerModel = _charsManagersSliders[i].ChildModelUndressed;
            var partner = partnerModel != null ? partnerModel.GetComponentInChildren<ChangeAnimationsChars>(true) : null;
            if (partner != null)
            {
                partner.SecondSliderID = slot;
                partner._secondSlideAnimator = swimwear != null ? swimwear.GetComponentInChildren<Animator>(true) : null;
                partner._secondSliderGameObjectModel = swimwear;
                if (swimwear != null) swimwear.SetActive(false);
            }
        }
        var own = swimwear != null ? swimwear.GetComponentInChildren<ChangeAnimationsChars>(true) : null;
        if (own != null)
        {
            own._currentAquaParkController = this;
            own._charsManager = charsManager;
        }
        return slot;
    }

    public int SetBenchesDudes(CharsManager charsManager)
    {
        int i = AttractionSlots.FirstFree(_benchesDudes);
        if (i < 0 || charsManager == null || charsManager.CacheTransform == null) return 0;
        AttractionSlots.Place(_benchesDudes[i], charsManager);
        _charsManagers.Add(charsManager);
        return 1;
    }

    /// <summary>Where a slider lands and climbs out. Failures are logged and read as no place.</summary>
    public int SetSlideDudesAscends(CharsManager? charsManager)
    {
        if (charsManager == null || charsManager.CacheTransform == null) return 0;
        try
        {
            int i = AttractionSlots.FirstFree(_slideDudesAscends);
            if (i < 0) return 0;
            AttractionSlots.Place(_slideDudesAscends[i], charsManager);
            charsManager.CacheTransform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            return 1;
        }
        catch (NullReferenceException e)
        {
            Log.Error("SetSlideDudesAscends: " + e + " \n " + e.InnerException);
            return 0;
        }
    }

    public void ClearAllManagersSliders()
    {
        _charsManagers.Clear();
        _charsManagersSliders.Clear();
    }
}
