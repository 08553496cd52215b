/*
 * Holds one shared address object per screen, each pairing a fixed content key with the scene of
 * its last load. AddressableSceneController reads Key to load a scene, writes the result to
 * Instance, and later unloads whatever Instance holds, so loading and closing must go through the
 * same object. The static constructor creates the objects and subscribes to the engine's reset,
 * which clears each Instance through All.
 */
namespace Project.Core;

/// <summary>One address object per screen; the screen switch recognises a screen by its address's class.</summary>
public static class SceneAddress
{
    public static readonly AlchemyAddress Alchemy;
    public static readonly BriefingAddress Briefing;
    public static readonly BriefingTutorialAddress BriefingTutorial;
    public static readonly GameAddress Game;
    public static readonly GameTutorialAddress GameTutorial;
    public static readonly MenuAddress Menu;
    public static readonly MenuTutorialAddress MenuTutorial;
    /// <summary>
    /// Inside this class the simple name Option means this field and hides the Option class that
    /// StartHooks calls.
    /// </summary>
    public static readonly OptionAddress Option;
    public static readonly OrganizeAddress Organize;
    public static readonly OrganizeBaseAddress OrganizeBase;
    public static readonly PackAddress Pack;
    public static readonly PurchaseAddress Purchase;

    /// <summary>
    /// Runs once, on the first access to a static member of this class, so the reset handler is
    /// subscribed only from then on.
    /// </summary>
    static SceneAddress()
    {
        Alchemy = new AlchemyAddress();
        Briefing = new BriefingAddress();
        BriefingTutorial = new BriefingTutorialAddress();
        Game = new GameAddress();
        GameTutorial = new GameTutorialAddress();
        Menu = new MenuAddress();
        MenuTutorial = new MenuTutorialAddress();
        Option = new OptionAddress();
        Organize = new OrganizeAddress();
        OrganizeBase = new OrganizeBaseAddress();
        Pack = new PackAddress();
        Purchase = new PurchaseAddress();
        // The addresses live for the process; the scenes they remember belong to one engine run.
        Duskline.Engine.EngineRuntime.Reset += () =>
        {
            // An address left out of All would keep its old scene through a reset, so a new screen
            // needs an entry there as well as a field and a class.
            foreach (var address in All)
            {
                // After this, IsLoaded is false and closing the address throws until it is loaded
                // again; for Menu the message starts with "MenuAddress", since ToString returns
                // the class name.
                address.Instance = null;
            }
        };
    }

    /// <summary>The twelve addresses in the order they are created.</summary>
    public static IReadOnlyList<ISceneAddress> All =>
        [Alchemy, Briefing, BriefingTutorial, Game, GameTutorial, Menu, MenuTutorial, Option, Organize, OrganizeBase, Pack, Purchase];

    public sealed class AlchemyAddress : ISceneAddress
    {
        public override string Key => "60135c7a043314ee4ad7ec3d0cb1de49";
    }

    public sealed class BriefingAddress : ISceneAddress
    {
        public override string Key => "b3bc4050e49904358a966d2c804bd8a1";
    }

    /// <summary>
    /// Being a separate object from Briefing, it has its own Instance, so loading one does not
    /// overwrite the scene remembered for the other.
    /// </summary>
    public sealed class BriefingTutorialAddress : ISceneAddress
    {
        public override string Key => "bec2085f29d861242b960b9811977cce";
    }

    public sealed class GameAddress : ISceneAddress
    {
        public override string Key => "99564560cd3bf234497f06c88b25088a";
    }

    public sealed class GameTutorialAddress : ISceneAddress
    {
        public override string Key => "ec7523ad1141fce47966357c42a3df11";
    }

    public sealed class MenuAddress : ISceneAddress
    {
        public override string Key => "85243e34144fa46d9bd693d903c7fc73";
    }

    public sealed class MenuTutorialAddress : ISceneAddress
    {
        public override string Key => "5a9858f1b7a8e6648b980e5fcf82c3b6";
    }

    public sealed class OptionAddress : ISceneAddress
    {
        public override string Key => "03ef668d143d743538b396615d5877b1";
    }

    public sealed class OrganizeAddress : ISceneAddress
    {
        public override string Key => "1b55d0837a8364bbf8e6abf68c693fc2";
    }

    public sealed class OrganizeBaseAddress : ISceneAddress
    {
        public override string Key => "b283868c1288842c59a4ecbd2abcb6e6";
    }

    public sealed class PackAddress : ISceneAddress
    {
        public override string Key => "8ba0fa66345d6e445adca68c3372d85f";
    }

    public sealed class PurchaseAddress : ISceneAddress
    {
        /// <summary>
        /// Must match the scene's key in the content catalogue exactly, because it is passed
        /// unchanged to the scene load.
        /// </summary>
        public override string Key => "def0d81db7ab649e09e7e99aabbec9bb";
    }
}
