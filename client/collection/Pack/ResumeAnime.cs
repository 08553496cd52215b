using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util.UI;

namespace Project.Pack;

/// <summary>One result card of the opening: the drawn character's job, face, name and rank, shown as its clip plays.</summary>
public sealed class ResumeAnime : Component
{
    public PackAnimation.AnimeWait Anime;

    public Image JobIcon = null!;

    public CustomText JobName = null!;

    public Image Face = null!;

    public CustomText CharacterName = null!;

    public Image Rank = null!;

    /// <summary>
    /// Resets the card and fills it with the character of <paramref name="result"/> (an IdAndRank key) once every
    /// picture has arrived; the standing picture is loaded too, so the cut-in finds it ready.
    /// </summary>
    public async Task Initialize(ushort result)
    {
        var chara = CharacterMasterData.Datas[result].Value;
        var job = chara.JobColor();
        var face = chara.Face();
        var stand = chara.Stand();
        var rank = chara.RankSprite();
        await Task.WhenAll(Anime.InitializeAsync(), job, face, stand, rank);
        JobIcon.sprite = await job;
        JobName.text = chara.JobName();
        Face.sprite = await face;
        CharacterName.text = chara.Name();
        Rank.sprite = await rank;
    }

    public Task Play(CancellationTokenSource cancel) => Anime.Play(cancel);
}
