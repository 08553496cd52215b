using Duskline.Engine;
using Duskline.Engine.UI;

namespace Project.Core;

/// <summary>Sets the alpha of a few graphics together, keeping each one's own colour.</summary>
public sealed class FadeGroup : Component
{
    public Graphic[] Targets = [];

    public void Apply(float alpha)
    {
        foreach (var graphic in Targets)
        {
            graphic.color = graphic.color with { a = alpha };
        }
    }
}
