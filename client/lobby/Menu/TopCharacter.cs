using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;

namespace Project.Menu;

/// <summary>
/// The standing pictures of the menu's top team: both members side by side at <see cref="LeftPos"/> and
/// <see cref="RightPos"/>, or a lone member on the left image where the scene placed it. The images start hidden;
/// each shows once its picture has arrived, unless the menu was left meanwhile.
/// </summary>
public sealed class TopCharacter
{
    public Image Left = null!;

    public Image Right = null!;

    /// <summary>Where the left image goes when the team has two members (anchored position).</summary>
    public Vector2 LeftPos;

    /// <summary>Where the right image goes when the team has two members (anchored position).</summary>
    public Vector2 RightPos;

    /// <summary>
    /// Loads the teams and the top index, places the images and starts loading the pictures without waiting for
    /// them. An index without a team (the server sends 0 to 7) shows no picture, like an empty team.
    /// </summary>
    public async Task Initialize()
    {
        await User.LoadAsync(UserInfo.Target.Teams | UserInfo.Target.TopCharacter);
        var teams = await User.Teams.AsyncValue();
        var index = await User.TopCharacter.AsyncValue();
        if (teams is null || index >= teams.Length)
        {
            return;
        }
        var team = teams[index];
        if (team.Character1 != 0 && team.Character2 != 0)
        {
            Left.rectTransform.anchoredPosition = LeftPos;
            Right.rectTransform.anchoredPosition = RightPos;
            SetSprite(Left, team.Character1).ErrorMonitoring(false);
            SetSprite(Right, team.Character2).ErrorMonitoring(false);
        }
        else if (team.Character1 != 0 || team.Character2 != 0)
        {
            SetSprite(Left, team.Character1 != 0 ? team.Character1 : team.Character2).ErrorMonitoring(false);
        }
    }

    /// <summary>Shows the standing picture of <paramref name="idAndRank"/> on <paramref name="image"/> once it has loaded.</summary>
    /// <exception cref="KeyNotFoundException">The character has no master record.</exception>
    public static async Task SetSprite(Image image, ushort idAndRank)
    {
        var record = CharacterMasterData.Datas[idAndRank].Value;
        var sprite = await record.Stand();
        if (sprite is null || image.IsDestroyed || MenuController.Instance is null)
        {
            return;
        }
        image.enabled = true;
        image.sprite = sprite;
        image.SetNativeSize();
        image.rectTransform.pivot = record.StandPivod();
        var scale = record.StandScale();
        image.rectTransform.localScale = new Vector3(scale.X, scale.Y, 1);
    }
}
