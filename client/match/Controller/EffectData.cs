using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util;

namespace Project.Game;

/// <summary>
/// The particle effects of skill results, one template each (an absent template plays nothing). Templates are
/// authored for game speed 2: lifetimes scale by 2 / GameSpeed and particles run at GameSpeed / 2.
/// </summary>
public sealed class EffectData
{
    /// <summary>The blue of the stamina forms: the same bursts as the hit-point forms in another colour.</summary>
    public static readonly Color StaminaColor = new(0.45f, 0.75f, 1f, 1f);

    /// <summary>The effects' draw order: above the cells (0), a raised cell and the pieces.</summary>
    public const int SortingOrder = 5;

    public ObjectTemplate? HPHeal { get; set; }

    public ObjectTemplate? StaminaHeal { get; set; }

    public ObjectTemplate? HPDamage { get; set; }

    public ObjectTemplate? HPDamageGround { get; set; }

    public ObjectTemplate? StaminaDamage { get; set; }

    public ObjectTemplate? StaminaDamageGround { get; set; }

    public ObjectTemplate? Craft { get; set; }

    public ObjectTemplate? Buff { get; set; }

    public ObjectTemplate? Debuff { get; set; }

    /// <summary>The break of a map object.</summary>
    public ObjectTemplate? DeadObject { get; set; }

    /// <summary>The ring over a piece the own side has just found.</summary>
    public ObjectTemplate? Discovery { get; set; }

    /// <summary>
    /// The match's templates over the engine's particles: hits and heals on a piece, a wider burst over a cell for
    /// ground damage, the stamina forms in blue, and the buff, debuff, craft, break and discovery effects. A name
    /// the library lacks leaves its template absent.
    /// </summary>
    public static EffectData FromParticles(ParticleLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return new EffectData
        {
            HPHeal = Template(library, "Heal", "HPHeal", null, 0),
            StaminaHeal = Template(library, "Heal", "StaminaHeal", StaminaColor, 0),
            HPDamage = Template(library, "Hit", "HPDamage", null, 0),
            HPDamageGround = Template(library, "Hit", "HPDamageGround", null, 0.9f),
            StaminaDamage = Template(library, "Hit", "StaminaDamage", StaminaColor, 0),
            StaminaDamageGround = Template(library, "Hit", "StaminaDamageGround", StaminaColor, 0.9f),
            Craft = Template(library, "Craft", "Craft", null, 0),
            Buff = Template(library, "Buff", "Buff", null, 0),
            Debuff = Template(library, "Debuff", "Debuff", null, 0),
            DeadObject = Template(library, "Death", "DeadObject", null, 0),
            Discovery = Template(library, "Discovery", "Discovery", null, 0),
        };
    }

    /// <summary>The short form: one effect on a piece or cell, its lifetime by the visual.</summary>
    public void Play(SkillData.EffectVisual effect, Transform parent, float delay)
    {
        var (template, wait) = effect switch
        {
            SkillData.EffectVisual.Nothing => (null, 0),
            SkillData.EffectVisual.HPDamage => (HPDamage, 500),
            SkillData.EffectVisual.StaminaDamage => (StaminaDamage, 500),
            SkillData.EffectVisual.HPHeal => (HPHeal, 1500),
            SkillData.EffectVisual.StaminaHeal => (StaminaHeal, 1500),
            SkillData.EffectVisual.Craft => (Craft, 2000),
            SkillData.EffectVisual.HPDamageGround => (HPDamageGround, 1500),
            SkillData.EffectVisual.StaminaDamageGround => (StaminaDamageGround, 1500),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "not an effect visual"),
        };
        Start(template, parent, wait, 1, delay);
    }

    /// <summary>The ground form: an effect over an area of <paramref name="scale"/> cells across (a craft stays one cell).</summary>
    public void Play(SkillData.EffectVisual effect, Transform parent, int scale, float delay)
    {
        var (template, wait, size) = effect switch
        {
            SkillData.EffectVisual.Nothing => (null, 0, 1),
            SkillData.EffectVisual.HPDamage => (HPDamageGround, 1500, scale),
            SkillData.EffectVisual.StaminaDamage => (StaminaDamageGround, 1500, scale),
            SkillData.EffectVisual.HPHeal => (HPHeal, 1500, scale),
            SkillData.EffectVisual.StaminaHeal => (StaminaHeal, 1500, scale),
            SkillData.EffectVisual.Craft => (Craft, 2000, 1),
            SkillData.EffectVisual.HPDamageGround => (HPDamageGround, 1500, scale),
            SkillData.EffectVisual.StaminaDamageGround => (StaminaDamageGround, 1500, scale),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "not an effect visual"),
        };
        Start(template, parent, wait, size, delay);
    }

    /// <summary>
    /// The buff and debuff effects of the shown buffs that pass <paramref name="any"/>: one for a raise, one for a
    /// lowering; both may play.
    /// </summary>
    public void PlayBuff(Transform parent, SkillData.BuffData[] buffs, Func<SkillData.BuffData, bool> any, int scale, float delay)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        ArgumentNullException.ThrowIfNull(any);
        bool raise = false, lower = false;
        foreach (var b in buffs)
        {
            if (!b.ShowEffectVisual || !any(b))
            {
                continue;
            }
            raise |= b.Multi > 1 || b.Add > 0;
            lower |= b.Multi < 1 || b.Add < 0;
        }
        if (raise)
        {
            Start(Buff, parent, 2000, scale, delay);
        }
        if (lower)
        {
            Start(Debuff, parent, 2000, scale, delay);
        }
    }

    /// <summary>Plays the break of a map object at <paramref name="parent"/>.</summary>
    public void PlayDeadObject(Transform parent) => Start(DeadObject, parent, 2000, 1, 0);

    /// <summary>Plays the discovery ring at <paramref name="parent"/>.</summary>
    public void PlayDiscovery(Transform parent) => Start(Discovery, parent, 1000, 1, 0);

    /// <summary>
    /// Makes a copy of <paramref name="template"/> under <paramref name="parent"/> after <paramref name="delay"/>
    /// seconds (not scaled by the game speed), <paramref name="scale"/> times its authored size on the board, never
    /// mirrored or turned with its parent, running at
    /// GameSpeed / <paramref name="timeScale"/> of its authored speed, and destroys it after
    /// <paramref name="wait"/> × timeScale / GameSpeed milliseconds. The callers play nothing at game speed 0.
    /// </summary>
    public static async Task Play(ObjectTemplate? template, Transform parent, int wait, int scale, float delay, int timeScale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var speed = Option.GameSpeed;
        if (template is null || speed == 0)
        {
            return;
        }
        if (delay > 0)
        {
            await TaskUtil.Delay((int)(delay * 1000), ApplicationController.Cancel);
        }
        if (parent.gameObject.IsDestroyed)
        {
            return;
        }
        var copy = template.Instantiate(parent.gameObject);
        var t = copy.transform;
        // The templates are sized for the board (a cell 2 across): the copy keeps that size whatever its parent's
        // scale (a piece is drawn at half size), and a mirrored parent does not mirror it.
        var lossy = parent.lossyScale;
        var x = Math.Abs(lossy.X) > 1e-6f ? scale / lossy.X : scale;
        var y = Math.Abs(lossy.Y) > 1e-6f ? scale / Math.Abs(lossy.Y) : scale;
        var z = Math.Abs(lossy.Z) > 1e-6f ? scale / Math.Abs(lossy.Z) : scale;
        t.localScale = new Vector3(x, y, z);
        t.rotation = Quaternion.Identity;
        foreach (var system in copy.GetComponentsInChildren<ParticleSystem>(true))
        {
            system.simulationSpeed = system.simulationSpeed * speed / timeScale;
        }
        await TaskUtil.Delay(wait * timeScale / speed, ApplicationController.Cancel);
        EngineObject.Destroy(copy);
    }

    private static void Start(ObjectTemplate? template, Transform parent, int wait, int scale, float delay) =>
        Play(template, parent, wait, scale, delay, 2).ErrorMonitoring(false);

    private static ObjectTemplate? Template(ParticleLibrary library, string particle, string name, Color? tint, float groundRadius)
    {
        if (!library.TryGet(particle, out var source))
        {
            return null;
        }
        return new ObjectTemplate(name, parent =>
        {
            var go = new GameObject(name, parent);
            var system = new ParticleSystem { playOnAwake = true };
            source.ApplyTo(system);
            // Over the cells, the raised cell and the pieces.
            system.sortingOrder = SortingOrder;
            if (tint is { } colour)
            {
                system.startColor = colour;
            }
            if (groundRadius > 0)
            {
                // Over a cell: wider, flatter, and more of it, so the burst covers the ground it hits.
                system.shapeRadius = groundRadius;
                system.spread = 90;
                var bursts = (ParticleBurst[])system.bursts.Clone();
                for (var i = 0; i < bursts.Length; i++)
                {
                    bursts[i] = bursts[i] with { count = bursts[i].count * 2 };
                }
                system.bursts = bursts;
            }
            go.AddComponent(system);
            return go;
        });
    }
}
