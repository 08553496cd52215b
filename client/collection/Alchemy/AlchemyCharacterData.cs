using Kelvra.Game.Duskline.Core.Master.Character;
using Project.UI.Character;

namespace Project.Alchemy;

/// <summary>An entry of the create-and-upgrade list: marked while it is the key of the upgrade or create panel shown.</summary>
public sealed class CreateCharacterData(ushort idAndRank) : ICharacterData(idAndRank)
{
    /// <summary>The account owns this key.</summary>
    public bool Having => User.Characters.Value?.Contains(IdAndRank) ?? false;

    /// <summary>Owned, and the character has a next rank.</summary>
    public bool Updatable => Having && CharacterMasterData.Datas.ContainsKey((ushort)(IdAndRank + 1));

    public override bool Choice
    {
        get => IdAndRank == ChosenKey;
        set { }
    }

    private static ushort ChosenKey => AlchemyController.Instance is not { } screen
        ? (ushort)0
        : screen.UpgradeUI.Shown ? screen.UpgradeUI.IdAndRank : screen.CreateUI.Shown ? screen.CreateUI.IdAndRank : (ushort)0;
}

/// <summary>An entry of the break list: marked while it is the key of the break panel shown.</summary>
public sealed class BreakCharacterData(ushort idAndRank) : ICharacterData(idAndRank)
{
    public override bool Choice
    {
        get => AlchemyController.Instance is { } screen && screen.BreakUI.Shown && screen.BreakUI.IdAndRank == IdAndRank;
        set { }
    }
}
