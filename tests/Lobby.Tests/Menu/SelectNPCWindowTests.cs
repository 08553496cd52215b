/*
 * Tests the opponent window without going through the menu: Open creates it with a callback that
 * records the choice, and the tests answer it by pointer, by key or by calling its move methods.
 * The window's focus is a row Y and a column X, with kinds in rows 0 and 1, levels in row 2 and
 * the buttons in row 3. Every test gets its own scene, which xUnit disposes afterwards through
 * Dispose.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util.UI.Toggles;

namespace Duskline.Client.Lobby.Tests.Menu;

/// <summary>The practice opponent window on its own, over the built content's names and descriptions.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class SelectNPCWindowTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// Only the owned characters are given; the rest of the record can stay null because no test
    /// here enters the menu that would read it.
    /// </summary>
    private readonly LobbyScene scene = new(content, new UserInfo([11, 21, 31, 41], null, null, null, null, null, null, null, null, null, null, null, null, null));
    private readonly List<(NPCSignal, byte)> agreed = [];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Returns once the grid of kinds exists, which Kind and the row checks need. It expects no
    /// other window to be open, since WaitWindow accepts only a single one.
    /// </summary>
    private async Task<SelectNPCWindow> Open()
    {
        await SelectNPCWindow.Create((npc, lv) =>
        {
            // The window is still open when the choice is handed on.
            Assert.False(scene.Window<SelectNPCWindow>().Closed);
            agreed.Add((npc, lv));
        });
        return await scene.WaitWindow<SelectNPCWindow>(static w => w.NPCKey.Grid is not null);
    }

    /// <summary>
    /// Kinds fill rows of three in the order of their values: Disperse is 4, so it is found in row
    /// 4 / 3 = 1 at column 4 % 3 = 1.
    /// </summary>
    private static KeyableToggle Kind(SelectNPCWindow window, NPCSignal npc) => window.NPCKey.Grid![(int)npc / 3]!.Datas![(int)npc % 3]!;

    [Fact]
    public void The_description_follows_the_kind_and_yes_passes_the_kind_and_level_shown_then_keeps_the_input_off()
    {
        scene.Host.Run(async () =>
        {
            var window = await Open();
            // A kind whose toggle shows the wrong text turns into "?", so a failure shows at which
            // position the label is off.
            Assert.Equal(["Random", "Scarecrow", "Counter", "Gathering", "Disperse"], Enum.GetValues<NPCSignal>().Select(n => Kind(window, n).GetComponent<SelectNPCToggle>()!.Text.text == n.Name() ? n.ToString() : "?"));
            Assert.Equal([3, 2], window.NPCKey.Grid!.Select(r => r!.Datas!.Length));

            await scene.Press(Kind(window, NPCSignal.Counter));
            Assert.Equal(NPCSignal.Counter.Description(), window.Message);
            // Makes sure the two descriptions differ; otherwise the checks around it would pass
            // even if the message never changed.
            Assert.NotEqual(NPCSignal.Random.Description(), window.Message);
            await scene.Press(Kind(window, NPCSignal.Random));
            Assert.Equal(NPCSignal.Random.Description(), window.Message);
            await scene.Press(Kind(window, NPCSignal.Disperse));
            await scene.Press(window.LvKeyPairs[2].Toggle);
            Assert.Equal(["Easy", "Normal", "Hard"], window.LvKeyPairs.Select(p => p.Text.text));

            await scene.Press(window.Yes.Button);
            // The level is handed on as its zero-based index, so the third toggle, Hard, arrives
            // as 2.
            Assert.Equal([(NPCSignal.Disperse, (byte)2)], agreed);
            await scene.Host.Frames(3);
            Assert.Empty(scene.Windows);
            Assert.False(scene.Gate.RayEnabled);
        });
    }

    [Fact]
    public void Up_and_down_walk_the_kind_rows_the_level_row_and_the_buttons_and_wrap_round()
    {
        scene.Host.Run(async () =>
        {
            var window = await Open();
            Assert.Equal((byte)0, window.Y);
            (Action Move, byte Row)[] walk =
            [
                (window.OnUpMove, 3),
                (window.OnDownMove, 0),
                (window.OnDownMove, 1),
                (window.OnDownMove, 2),
                (window.OnDownMove, 3),
                (window.OnUpMove, 2),
                (window.OnUpMove, 1),
                (window.OnUpMove, 0),
            ];
            foreach (var (move, row) in walk)
            {
                move();
                Assert.Equal(row, window.Y);
            }

            // The keys go to the window: down to the second kind row, right to Disperse, submit turns it on.
            scene.Host.Input.Tap(KeyCode.DownArrow);
            await scene.Host.Frames(3);
            scene.Host.Input.Tap(KeyCode.RightArrow);
            await scene.Host.Frames(3);
            // Down leads from row 0 to 1 and right from column 0 to 1, which is 1 * 3 + 1 = 4,
            // Disperse. The arrows move only the focus; the kind changes with submit.
            Assert.Equal(((byte)1, (byte)1), (window.Y, window.X));
            scene.Host.Input.Tap(KeyCode.Return);
            await scene.Host.Frames(3);
            Assert.Equal(NPCSignal.Disperse, window.NPC);

            // A press moves the focus to the pressed control's row.
            await scene.Press(window.LvKeyPairs[0].Toggle);
            Assert.Equal(((byte)2, (byte)0), (window.Y, window.X));
            Assert.Equal((byte)0, window.Lv);
        });
    }

    [Fact]
    public void No_the_back_key_or_a_press_beside_closes_without_a_choice_and_gives_the_input_back()
    {
        scene.Host.Run(async () =>
        {
            Func<SelectNPCWindow, Task>[] answers =
            [
                w => scene.Press(w.No.Button),
                async _ =>
                {
                    scene.Host.Input.Tap(KeyCode.Escape);
                    await scene.Host.Frames(4);
                },
                _ => scene.PressAt(new System.Numerics.Vector2(8, 8)),
            ];
            foreach (var answer in answers)
            {
                var window = await Open();
                await answer(window);
                Assert.True(window.Closed);
                // A closed window stays on screen for a while, so its controls must already be
                // off; a late press could otherwise still make a choice.
                Assert.False(window.Yes.Button.enabled);
                Assert.All(window.LvKeyPairs, p => Assert.False(p.Toggle.enabled));
                await scene.Host.Until(() => scene.Windows.Count == 0, "the window gone");
                await scene.Host.Frames(2);
                // Declining reopens the gate, unlike Yes, which leaves it shut for whatever
                // follows the choice.
                Assert.True(scene.Gate.RayEnabled);
            }
            Assert.Empty(agreed);
        });
    }
}
