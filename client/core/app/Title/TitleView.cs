using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Util.UI;

namespace Project.Title;

/// <summary>What the title's animation moves: the prompt's pulse, the tap flash; and the title picture, loaded when the scene comes up.</summary>
public sealed class TitleView : Component
{
    public Image? Picture;

    public CustomText? Prompt;

    public CustomText? GameName;

    /// <summary>Loads the title picture without holding the scene up; a picture that cannot be loaded leaves the plain field.</summary>
    public void LoadPicture()
    {
        if (!ContentStore.HasCurrent)
        {
            return;
        }
        _ = Apply(ContentStore.Current.LoadAssetAsync<Sprite>(TitleScene.Background));
    }

    public void Pulse(float t)
    {
        if (Prompt is { } prompt)
        {
            prompt.color = prompt.color with { a = 0.35f + (0.65f * (0.5f + (0.5f * MathF.Cos(t * 2 * MathF.PI)))) };
        }
    }

    public void Flash(float t)
    {
        if (Prompt is { } prompt)
        {
            prompt.color = prompt.color with { a = (MathF.Floor(t * 12) % 2) == 0 ? 1f : 0.15f };
        }
        if (GameName is { } name)
        {
            name.transform.localScale = Vector3.One * (1f + (0.04f * MathF.Sin(t * MathF.PI)));
        }
    }

    private async Task Apply(ContentOperation<Sprite> load)
    {
        await load.Task;
        if (IsDestroyed || Picture is not { } picture || load.Result is not { } sprite)
        {
            return;
        }
        picture.sprite = sprite;
        picture.color = Color.white;
    }
}
