using Duskline.Engine;

namespace Project.Game;

// What the cell draws: the terrain picture, the target marking and the preview overlay.
public sealed partial class Hex
{
    /// <summary>The second surface's picture while the cell is not targetable (template).</summary>
    public ITexture? DefaultTexture { get; set; }

    /// <summary>The second surface's picture while the cell is targetable (template).</summary>
    public ITexture? TargetableTexture { get; set; }

    /// <summary>The terrain picture now shown, or none.</summary>
    public ITexture? TerrainTexture { get; private set; }

    /// <summary>The marking picture now shown.</summary>
    public ITexture? Marking { get; private set; }

    private void ShowMarking(bool value) => Marking = value ? TargetableTexture : DefaultTexture;

    private void ShowTerrain(ITexture? texture) => TerrainTexture = texture;

    private void SetOverlay(Color color) => Overlay = color;
}
