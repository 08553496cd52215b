using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Project.UI.Character;

/// <summary>
/// The look of a character card, made in code: a 128 × 148 frame whose tint shows the keyboard focus, the job-tinted
/// background, the face across the top, the rank badge and number bottom left, the white job icon bottom right, and
/// the choice tick in the top-right corner. Grids, team cards, the briefing and the pack result all build their
/// cards here so a character looks the same on every screen.
/// </summary>
public static class CharacterCard
{
    public const float Width = 128;
    public const float Height = 148;
    public const float FaceSize = 116;
    public const float BandHeight = 26;

    public static readonly Vector2 Size = new(Width, Height);

    /// <summary>The frame's tints: a quiet edge at rest, the accent while focused or pressed.</summary>
    public static readonly ColorBlock FrameColors = new(
        new Color(0.2f, 0.23f, 0.3f),
        new Color(0.55f, 0.62f, 0.78f),
        UITheme.Accent,
        UITheme.Accent,
        new Color(0.2f, 0.23f, 0.3f, 0.5f),
        1f,
        UITheme.FadeTime);

    /// <summary>The card as a template, for pooled rows and lists.</summary>
    public static ObjectTemplate Template { get; } = new("CharacterCard", parent => Build(parent).gameObject);

    /// <summary>A new card under <paramref name="parent"/>, hidden until it is given an entry; its rect is centred and 128 × 148.</summary>
    public static CharacterDataObject Build(GameObject? parent, JobColorDictionary? colors = null)
    {
        var root = UIFactory.Node("CharacterCard", parent);
        root.sizeDelta = Size;
        var frame = UIFactory.Fill(root, Color.white);
        var button = new KeyableButton { targetGraphic = frame, colors = FrameColors, IsPlaySe = true };
        root.gameObject.AddComponent(button);

        var bg = UIFactory.Fill(UIFactory.Node("BG", root.gameObject).Stretch(3, 3, 3, 3), Color.white);
        bg.raycastTarget = false;
        var faceRect = UIFactory.Node("Face", root.gameObject);
        faceRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        faceRect.sizeDelta = new Vector2(FaceSize, FaceSize);
        faceRect.anchoredPosition = new Vector2(0, -6);
        var face = UIFactory.Fill(faceRect, Color.white);
        face.raycastTarget = false;

        var band = UIFactory.Node("Band", root.gameObject);
        band.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        band.sizeDelta = new Vector2(-6, BandHeight);
        band.anchoredPosition = new Vector2(0, 3);
        UIFactory.Fill(band, new Color(0.04f, 0.05f, 0.08f, 0.55f)).raycastTarget = false;
        var rank = BuildRank(band.gameObject);
        var jobRect = UIFactory.Node("Job", band.gameObject);
        jobRect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        jobRect.sizeDelta = new Vector2(24, 24);
        jobRect.anchoredPosition = new Vector2(-3, 0);
        var job = UIFactory.Fill(jobRect, Color.white);
        job.raycastTarget = false;

        var choiceRect = UIFactory.Node("Choice", root.gameObject);
        choiceRect.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
        choiceRect.sizeDelta = new Vector2(30, 30);
        choiceRect.anchoredPosition = new Vector2(-2, -2);
        var choice = UIFactory.Fill(choiceRect, Color.white);
        choice.sprite = CardPictures.Check;
        choice.raycastTarget = false;
        choice.enabled = false;

        var card = new CharacterDataObject
        {
            Face = face,
            Loading = CardPictures.Loading,
            Choice = choice,
            Rank = rank,
            JobIcon = job,
            JobLoading = CardPictures.Loading,
            BG = bg,
            Colors = colors ?? JobColorDictionary.Default(),
        };
        root.gameObject.AddComponent(card);
        root.gameObject.SetActive(false);
        return card;
    }

    /// <summary>A rank badge (picture and number side by side) at the left of <paramref name="parent"/>, 60 × 24.</summary>
    public static RankUI BuildRank(GameObject parent)
    {
        var rect = UIFactory.Node("Rank", parent);
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.sizeDelta = new Vector2(60, 24);
        rect.anchoredPosition = new Vector2(3, 0);
        var pictureRect = UIFactory.Node("Picture", rect.gameObject);
        pictureRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        pictureRect.sizeDelta = new Vector2(24, 24);
        var picture = UIFactory.Fill(pictureRect, Color.white);
        picture.raycastTarget = false;
        var number = UIFactory.Label(rect.gameObject, "Number", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.TextColor);
        number.rectTransform.Stretch(28, 0, 0, 0);
        var badge = new RankUI { Text = number, Image = picture, Loading = CardPictures.Loading };
        rect.gameObject.AddComponent(badge);
        return badge;
    }
}
