using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.UI.Window;

/// <summary>
/// Lays its active children out in centred rows of <see cref="RowLength"/> from the top down and grows the window
/// around it by the rows' height. Runs in every frame's layout step, so buttons added during the frame are placed
/// before the frame is drawn.
/// </summary>
public sealed class ChoiceGridLayout : UIBehaviour
{
    private Action? hook;

    public int RowLength = KeyableChoiceWindow.RowLength;

    public Vector2 CellSize = UITheme.ButtonSize;

    public float Spacing = UITheme.Spacing;

    /// <summary>A rect whose height is the grid's height plus <see cref="GrowExtra"/>.</summary>
    public RectTransform? Grow;

    public float GrowExtra;

    public void Arrange()
    {
        var cells = gameObject.Children.Where(c => c.activeSelf && c.transform is RectTransform).Select(c => (RectTransform)c.transform).ToList();
        var rows = (cells.Count + RowLength - 1) / RowLength;
        for (var i = 0; i < cells.Count; i++)
        {
            var row = i / RowLength;
            var inRow = Math.Min(RowLength, cells.Count - (row * RowLength));
            var column = i % RowLength;
            var x = (column - ((inRow - 1) / 2f)) * (CellSize.X + Spacing);
            var y = -(row * (CellSize.Y + Spacing)) - (CellSize.Y / 2);
            cells[i].Place(new Vector2(0.5f, 1), CellSize, new Vector2(x, y));
        }
        var height = rows == 0 ? 0 : (rows * CellSize.Y) + ((rows - 1) * Spacing);
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        Grow?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height + GrowExtra);
    }

    protected override void OnEnable()
    {
        hook ??= Arrange;
        EngineRuntime.Current.BeforeRender += hook;
        Arrange();
    }

    protected override void OnDisable()
    {
        if (hook is not null)
        {
            EngineRuntime.Current.BeforeRender -= hook;
        }
    }
}
