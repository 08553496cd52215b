using Duskline.Engine;
using Project.Core;
using Scene = Project.Core.Scene;
using Util.Input;
using Util.Input.UI;
using Duskline.Engine.Input;

namespace Duskline.Client.Tests;

/// <summary>The screen switch with stand-in screens: each entry adds its scene and closes the overlay when ready.</summary>
public sealed class ScreenSwitchTests : IDisposable
{
    private readonly ShellFixture shell = new();
    /// <summary>
    /// Written by both the screen entries and the FocusProbe, so one list shows the order of focus
    /// changes and screen openings. Tests clear it to drop what their setup logged.
    /// </summary>
    private readonly List<string> calls = [];
    /// <summary>
    /// Holds entry names only, without focus or key events, so a test can require that exactly one
    /// entry ran.
    /// </summary>
    private readonly List<string> entries = [];
    private int overlayLoads;
    /// <summary>
    /// Stays null until an entry runs. Comparing a null difference gives false, so the timing
    /// asserts also fail when no entry was called.
    /// </summary>
    private double? entryTime;
    private readonly InputUtil gate;
    private readonly FocusProbe screenNode;

    public ScreenSwitchTests()
    {
        SceneManager.RegisterBuiltIn((int)Scene.Logo, "Logo", _ => new GameObject("logo"));
        SceneManager.RegisterBuiltIn((int)Scene.Title, "Title", _ => new GameObject("title"));
        foreach (var address in SceneAddress.All)
        {
            SceneManager.RegisterAddress(address.Key, _ => new GameObject(address.GetType().Name));
        }
        // Counts loads of the overlay scene alone, which is how the tests notice a second overlay
        // or one shown for a refused switch.
        SceneManager.SceneLoaded += s =>
        {
            if (s.BuildIndex == (int)Scene.NowLoading)
            {
                overlayLoads++;
            }
        };
        screenNode = new FocusProbe(calls);
        gate = new GameObject("Input").AddComponent<InputUtil>();
        ScreenEntries.Title = () => Screen("Title", null);
        ScreenEntries.Organize = () => Screen("Organize", SceneAddress.Organize);
        ScreenEntries.Alchemy = () => Screen("Alchemy", SceneAddress.Alchemy);
        ScreenEntries.Menu = () => Screen("Menu", SceneAddress.Menu);
        ScreenEntries.Option = () => Screen("Option", SceneAddress.Option);
        ScreenEntries.Purchase = () => Screen("Purchase", SceneAddress.Purchase);
        ScreenEntries.Pack = () => Screen("Pack", SceneAddress.Pack);
        ScreenEntries.MenuTutorial = () => Screen("MenuTutorial", SceneAddress.MenuTutorial);
        ScreenEntries.BriefingTutorial = () => Screen("BriefingTutorial", SceneAddress.BriefingTutorial);
        // Both arguments go into the recorded name, which lets the "GameTutorial 33 43" row check
        // the values the switch passes along.
        ScreenEntries.GameTutorial = (c3, c4) => Screen($"GameTutorial {c3} {c4}", SceneAddress.GameTutorial);
    }

    public void Dispose() => shell.Dispose();

    private ApplicationController Controller => shell.Controller;

    public static TheoryData<ISceneAddress, string> Dispatched => new()
    {
        { SceneAddress.Organize, "Organize" },
        { SceneAddress.Alchemy, "Alchemy" },
        { SceneAddress.Menu, "Menu" },
        { SceneAddress.Option, "Option" },
        { SceneAddress.Purchase, "Purchase" },
        { SceneAddress.Pack, "Pack" },
        { SceneAddress.MenuTutorial, "MenuTutorial" },
        { SceneAddress.BriefingTutorial, "BriefingTutorial" },
        { SceneAddress.GameTutorial, "GameTutorial 33 43" },
    };

    [Theory]
    [MemberData(nameof(Dispatched))]
    public void Each_loadable_screen_is_opened_by_its_own_entry(ISceneAddress next, string entry)
    {
        shell.Host.Run(async () =>
        {
            await Controller.LoadSceneAsync(next);
            Assert.Equal([entry], entries);
            Assert.True(next.IsLoaded);
        });
    }

    [Fact]
    public void A_full_change_shows_the_overlay_for_250_ms_closes_the_old_screen_and_reopens_input_when_the_overlay_goes()
    {
        shell.Host.Run(async () =>
        {
            await SceneController.Instance.AddSceneAsync(SceneAddress.Menu);
            // The probe is put on the focus stack as if it were the old screen's node, and the
            // list is then cleared so that the order checked below starts with the switch itself.
            KeyableUIController.Instance.Add(screenNode);
            calls.Clear();
            // The gates start closed, so finding them open at the end proves that closing the
            // overlay opened them.
            gate.AllEnabled = false;
            var start = Time.timeAsDouble;

            var change = Controller.LoadSceneAsync(SceneAddress.Menu, SceneAddress.Pack);
            // The change isn't awaited yet, to catch the state halfway: the overlay is up and on
            // top of the focus stack while the old screen is still loaded.
            await shell.Host.Until(() => NowLoading.Instance is not null, "overlay up");
            Assert.True(SceneAddress.Menu.IsLoaded);
            Assert.Same(NowLoading.Instance, KeyableUIController.Instance.Stack[^1]);
            await change;

            // The span runs from before the switch to the entry call. At 250 ms the entry may
            // start no earlier than 0.25 s after start.
            Assert.True(entryTime - start >= NowLoading.ShowMilliseconds / 1000.0);
            Assert.False(SceneAddress.Menu.IsLoaded);
            Assert.True(SceneAddress.Pack.IsLoaded);
            // The change task can end while the overlay is still fading, so its instance and its
            // scene are waited for separately.
            await shell.Host.Until(() => NowLoading.Instance is null && !SceneUtil.IsLoaded(Scene.NowLoading), "overlay gone");
            // The probe loses focus when the overlay goes on top, the entry runs under cover, and
            // focus returns once the overlay has left the stack.
            Assert.Equal(["screen loses focus", "Pack", "screen gets focus"], calls);
            Assert.Equal([screenNode], KeyableUIController.Instance.Stack);
            Assert.True(gate.KeyEnabled);
            Assert.True(gate.RayEnabled);
            Assert.True(gate.AxisEnabled);
            Assert.Equal(1, overlayLoads);
        });
    }

    [Fact]
    public void Switching_while_the_overlay_is_up_adds_no_second_overlay_and_does_not_wait_again()
    {
        shell.Host.Run(async () =>
        {
            await SceneController.Instance.AddSceneAsync(SceneAddress.Option);
            // The overlay is told which screen is being left. The switch below names only Menu,
            // yet Option must end up unloaded.
            await NowLoading.LoadAsync(SceneAddress.Option);
            var before = Time.timeAsDouble;

            await Controller.LoadSceneAsync(SceneAddress.Menu);

            // The clock was read after the overlay had finished its own wait, so a second wait
            // would put the entry at 0.25 s or later and fail here.
            Assert.True(entryTime - before < NowLoading.ShowMilliseconds / 1000.0);
            Assert.Equal(1, overlayLoads);
            Assert.False(SceneAddress.Option.IsLoaded);
        });
    }

    [Fact]
    public void The_start_chain_switch_from_the_logo_to_the_title_does_not_wait_when_the_overlay_is_already_up()
    {
        shell.Host.Run(async () =>
        {
            await SceneUtil.AddSceneAsync(Scene.Logo);
            // The overlay scene is added directly, not through NowLoading.LoadAsync, and the
            // switch must still recognise it as up and skip the wait.
            await SceneUtil.AddSceneAsync(Scene.NowLoading);
            var before = Time.timeAsDouble;

            await Controller.LoadSceneAsync(Scene.Logo, Scene.Title);

            Assert.False(SceneUtil.IsLoaded(Scene.Logo));
            Assert.Contains("Title", calls);
            Assert.True(entryTime - before < NowLoading.ShowMilliseconds / 1000.0);
        });
    }

    /// <summary>
    /// Each row gives the ParamName expected in the exception: the class name of the refused
    /// address, or null when there is no address.
    /// </summary>
    public static TheoryData<ISceneAddress?, string?> Refused => new()
    {
        { SceneAddress.Briefing, "BriefingAddress" },
        { SceneAddress.Game, "GameAddress" },
        { SceneAddress.OrganizeBase, "OrganizeBaseAddress" },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Screens_with_their_own_entry_and_a_missing_address_are_refused_before_anything_is_shown(ISceneAddress? next, string? name)
    {
        // The task is inspected without running a frame, so the refusal must happen before the
        // first real wait and must arrive as a faulted task, not as an exception thrown from the
        // call.
        var task = Controller.LoadSceneAsync(next!);

        Assert.True(task.IsFaulted);
        var e = Assert.IsType<ArgumentOutOfRangeException>(task.Exception!.InnerException);
        Assert.Equal(name, e.ParamName);
        // Two frames give a wrongly started overlay load the chance to show up before the counts
        // are checked.
        shell.Host.Step(2);
        Assert.Equal(0, overlayLoads);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(Scene.Logo)]
    [InlineData(Scene.NowLoading)]
    [InlineData(Scene.Init)]
    public void A_fixed_scene_other_than_the_title_is_refused_by_name(Scene next)
    {
        // Leaving a fixed scene and leaving a content screen are separate overloads, and both must
        // refuse the same targets.
        var fromScene = Controller.LoadSceneAsync(Scene.Logo, next);
        var fromScreen = Controller.LoadSceneAsync(SceneAddress.Menu, next);

        foreach (var task in new[] { fromScene, fromScreen })
        {
            var e = Assert.IsType<ArgumentOutOfRangeException>(task.Exception!.InnerException);
            // ParamName carries the refused scene's own name, for example "Init", and not the name
            // of a parameter.
            Assert.Equal(next.ToString(), e.ParamName);
        }
        shell.Host.Step(2);
        Assert.Equal(0, overlayLoads);
    }

    [Fact]
    public void The_fixed_to_fixed_switch_needs_the_scene_being_left()
    {
        // The cast selects the overload that leaves a fixed scene. Title is a valid target, so the
        // failure can only come from the missing source.
        var task = Controller.LoadSceneAsync((Scene?)null, Scene.Title);
        Assert.IsType<ArgumentNullException>(task.Exception!.InnerException);
    }

    [Fact]
    public void A_refused_fire_and_forget_switch_reaches_the_error_sink_and_leaves_a_shown_overlay_up()
    {
        // LoadScene hands back no task, so its failure is seen only through the error sink, which
        // disposes the live client. The client must therefore exist before the switch.
        var client = ShellFixture.LiveClient();
        shell.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            Controller.LoadScene(SceneAddress.Game);
            await shell.Host.Until(() => client.Disposed, "sink closed the connection");
            // The extra frames would let a close that had been started finish, so an instance that
            // is still there means none was.
            await shell.Host.Frames(30);
            Assert.NotNull(NowLoading.Instance);
        });
    }

    [Fact]
    public void From_nothing_to_a_screen_shows_the_overlay_and_closes_nothing()
    {
        shell.Host.Run(async () =>
        {
            // With a content screen as the target a null source is accepted, unlike in the switch
            // between fixed scenes.
            await Controller.LoadSceneAsync((Scene?)null, SceneAddress.Alchemy);
            Assert.Equal(1, overlayLoads);
            Assert.Contains("Alchemy", calls);
        });
    }

    [Fact]
    public void Close_applies_its_own_sky_box_before_the_stored_one_and_otherwise_keeps_the_current_one()
    {
        var current = new Material("current", null, Color.white);
        var stored = new Material("stored", null, Color.white);
        var own = new Material("own", null, Color.white);
        shell.Host.Run(async () =>
        {
            // Three rounds cover the order of choice. With nothing stored and no argument the
            // current box stays; with both, the argument wins; with only the stored one, that is
            // used. SkyBox isn't set again before the third round, so the stored box has to
            // survive the second close.
            RenderSettings.skybox = current;
            await NowLoading.LoadAsync();
            NowLoading.Instance!.Close();
            Assert.Same(current, RenderSettings.skybox);
            // The next LoadAsync must start from no overlay, since one that is still up would be
            // reused instead of added anew.
            await shell.Host.Until(() => NowLoading.Instance is null, "first overlay gone");

            NowLoading.SkyBox = stored;
            await NowLoading.LoadAsync();
            NowLoading.Instance!.Close(own);
            // Checked straight after Close, so the box must change at the call and not when the
            // fade ends.
            Assert.Same(own, RenderSettings.skybox);
            await shell.Host.Until(() => NowLoading.Instance is null, "second overlay gone");

            await NowLoading.LoadAsync();
            NowLoading.Instance!.Close();
            Assert.Same(stored, RenderSettings.skybox);
        });
    }

    [Fact]
    public void The_overlay_covers_the_screen_fades_out_over_its_close_animation_and_only_then_goes()
    {
        shell.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            var overlay = NowLoading.Instance!;
            var backdrop = overlay.GetComponentInChildren<Duskline.Engine.UI.Image>()!;
            // Full alpha hides the screen below, and raycastTarget makes the backdrop take pointer
            // hits that would otherwise reach it.
            Assert.Equal(1f, backdrop.color.a);
            Assert.True(backdrop.raycastTarget);

            var start = Time.timeAsDouble;
            overlay.Close();
            await shell.Host.Until(() => backdrop.color.a < 1f, "fade started");
            Assert.NotNull(NowLoading.Instance);
            await shell.Host.Until(() => NowLoading.Instance is null, "overlay gone");
            // Time moves in whole frames, so the measured span is allowed to fall one frame short
            // of CloseSeconds.
            Assert.True(Time.timeAsDouble - start >= NowLoading.CloseSeconds - shell.Host.FrameSeconds);
        });
    }

    [Fact]
    public void CloseAsync_ends_once_the_overlay_is_gone_and_added_close_actions_run()
    {
        shell.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            var overlay = NowLoading.Instance!;
            gate.AllEnabled = false;
            // Collects one value per run of the action, so [true] shows both that it ran once and
            // that the ray gate was already open by then.
            var closed = new List<bool>();
            overlay.Close(() => closed.Add(gate.RayEnabled));

            await overlay.CloseAsync();

            Assert.Null(NowLoading.Instance);
            Assert.False(SceneUtil.IsLoaded(Scene.NowLoading));
            // The added action runs after the default one has opened the gates.
            Assert.Equal([true], closed);
        });
    }

    [Fact]
    public void Quitting_during_the_250_ms_wait_ends_it_as_cancelled()
    {
        shell.Host.Run(async () =>
        {
            // Left without await so that the quit falls inside the wait. The instance appears
            // before the wait is over, which makes it the signal to quit.
            var show = NowLoading.LoadAsync();
            await shell.Host.Until(() => NowLoading.Instance is not null, "overlay added");
            Application.Quit();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => show);
        });
    }

    [Fact]
    public void Keys_reach_only_the_overlay_while_it_is_up_and_the_screen_again_once_it_is_gone()
    {
        gate.AllEnabled = true;
        KeyableUIController.Instance.Add(screenNode);
        shell.Host.Run(async () =>
        {
            await Submit();
            Assert.Contains("screen submit", calls);
            // Without this the submit from the first tap would still be in the list and the check
            // under the overlay would fail.
            calls.Clear();

            await NowLoading.LoadAsync();
            await Submit();
            Assert.DoesNotContain("screen submit", calls);

            await NowLoading.Instance!.CloseAsync();
            await Submit();
            Assert.Contains("screen submit", calls);
        });

        // Taps Return and runs three frames, so the key has been handled before the caller reads
        // the list.
        async Task Submit()
        {
            shell.Host.Input.Tap(KeyCode.Return);
            await shell.Host.Frames(3);
        }
    }

    [Fact]
    public void An_overlay_gone_without_closing_leaves_no_node_on_the_focus_stack()
    {
        shell.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            // Unloading the scene directly skips Close and its animation, so the overlay's focus
            // node has to be removed by the teardown of the scene itself.
            await SceneUtil.CloseSceneAsync(Scene.NowLoading);
            Assert.Empty(KeyableUIController.Instance.Stack);
        });
    }

    /// <summary>
    /// A focus node that logs what reaches it into the test's own list. AnyActive is true so that
    /// it counts as a usable target, and both Select methods decline, leaving the target as it was.
    /// </summary>
    private sealed class FocusProbe(List<string> calls) : KeyableUIController.IData
    {
        public bool IsGroupingMove => false;

        public bool AnyActive => true;

        public void OnMove(ref float x, ref float y) => calls.Add("screen move");

        public void OnLeftMove() => calls.Add("screen move");

        public void OnRightMove() => calls.Add("screen move");

        public void OnUpMove() => calls.Add("screen move");

        public void OnDownMove() => calls.Add("screen move");

        public void OnSubmit() => calls.Add("screen submit");

        public void OnCancel() => calls.Add("screen cancel");

        public void OnSpecial() => calls.Add("screen special");

        public void OnBeforeFocus() => calls.Add("screen group");

        public void OnNextFocus() => calls.Add("screen group");

        public void OnControllEnabled() => calls.Add("screen gets focus");

        public void OnControllDisabled() => calls.Add("screen loses focus");

        public bool Select(ref KeyableUIController.IData target) => false;

        public bool SelectWithoutNotify(ref KeyableUIController.IData target) => false;
    }

    private async Task Screen(string name, ISceneAddress? address)
    {
        // Taken before the scene load, so that loading time isn't mistaken for time the overlay
        // was held.
        entryTime = Time.timeAsDouble;
        calls.Add(name);
        entries.Add(name);
        if (address is not null)
        {
            await SceneController.Instance.AddSceneAsync(address);
        }
        // Closes only after the scene has been added, so the new screen is in place before the
        // cover goes. The null check lets an entry run with no overlay up.
        NowLoading.Instance?.Close();
    }
}
