using Duskline.Engine;

namespace Project.Game;

// What the cell draws: its surface (floor, border with the target marking, preview overlay) and its terrain picture.
public sealed partial class Hex
{
    /// <summary>The surface: material 0 the floor, 1 the border with the marking picture, 2 the preview overlay (template).</summary>
    public MeshRenderer? Material { get; set; }

    /// <summary>The terrain picture's renderer; used while the cell is initialised, then dropped (template).</summary>
    public MeshRenderer? TerrianMaterial { get; set; }

    /// <summary>The border's picture while the cell is not targetable.</summary>
    public ITexture? DefaultTexture { get; set; }

    /// <summary>The border's picture while the cell is targetable.</summary>
    public ITexture? TargetableTexture { get; set; }

    /// <summary>The terrain picture the cell shows, or none.</summary>
    public ITexture? TerrainTexture { get; private set; }

    /// <summary>The marking picture now shown.</summary>
    public ITexture? Marking => Material is { } m && m.materials.Length > 1 ? m.materials[1].mainTexture : null;

    private void ShowMarking(bool value)
    {
        if (Material is { } m && m.materials.Length > 1)
        {
            m.materials[1].mainTexture = value ? TargetableTexture : DefaultTexture;
        }
    }

    private void ShowTerrain(ITexture? texture)
    {
        TerrainTexture = texture;
        if (TerrianMaterial is { } terrain)
        {
            if (texture is null)
            {
                terrain.gameObject.SetActive(false);
            }
            else if (terrain.materials.Length > 0)
            {
                terrain.materials[0].mainTexture = texture;
            }
        }
        TerrianMaterial = null;
    }

    private void SetOverlay(Color color)
    {
        Overlay = color;
        if (Material is { } m && m.materials.Length > 2)
        {
            m.materials[2].color = color;
        }
    }
}
