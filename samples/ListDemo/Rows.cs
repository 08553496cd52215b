using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Elements;

namespace Duskline.ListDemo;

/// <summary>One line of the demo's log.</summary>
public readonly record struct LogLine(int Number, string Text);

/// <summary>A log row: a background striped by line number and a label.</summary>
public sealed class LogRow : ElementBase<LogLine>
{
    private static readonly Color Even = new(0.16f, 0.19f, 0.25f);
    private static readonly Color Odd = new(0.13f, 0.15f, 0.2f);

    public Image Background = null!;

    public CustomText Label = null!;

    public override void SetData(LogLine data)
    {
        Background.color = data.Number % 2 == 0 ? Even : Odd;
        Label.text = $"{data.Number:D5}  {data.Text}";
    }
}

public sealed class LogList : ScrollElementsControllerBase<LogRow, LogLine>;

/// <summary>A carousel card: a coloured face and its name.</summary>
public sealed class Card : ElementBase<(string Name, Color Face)>
{
    public Image Face = null!;

    public CustomText Label = null!;

    public override void SetData((string Name, Color Face) data)
    {
        Face.color = data.Face;
        Label.text = data.Name;
    }
}

public sealed class CardRing : LoopAnimationElementsControllerBase<Card, (string Name, Color Face)>;
