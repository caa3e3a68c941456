using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>A 3D part with material slots: slot i colours <see cref="SlotRenderers"/>[i]. The pack and its cards swap
/// their covers and backs through it; an empty slot leaves its mesh as it was.</summary>
public class CardMaterialSlots : Behaviour
{
    public List<MeshRenderer> SlotRenderers = new();
    /// <summary>The slot colours; a new array replaces the old one as a whole.</summary>
    public List<Color?> Materials = new();

    public void SetMaterials(List<Color?> materials)
    {
        Materials = materials;
        for (int i = 0; i < SlotRenderers.Count && i < materials.Count; i++)
        {
            var r = SlotRenderers[i];
            if (r != null && materials[i] is Color c) r.Color = c;
        }
    }

    /// <summary>The colour of a slot now: the set material, else its mesh's own colour.</summary>
    public Color? Slot(int i)
    {
        if (i < Materials.Count && Materials[i] != null) return Materials[i];
        return i < SlotRenderers.Count && SlotRenderers[i] != null ? SlotRenderers[i].Color : null;
    }
}
