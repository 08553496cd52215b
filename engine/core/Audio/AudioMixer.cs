namespace Duskline.Engine;

/// <summary>
/// Groups that sources route to, in a tree under "Master", each with a volume in decibels; exposed parameters name
/// a group's volume so that settings can write it by name. A source sounds at its own volume times the gain of its
/// group and of every group above it. At −80 dB or below a group is silent.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when absent).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var owner = parent ?? Master;
        if (!ReferenceEquals(owner.audioMixer, this))
        {
            throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, owner);
        owner.AddChild(group);
        return group;
    }

    /// <summary>Makes the volume of <paramref name="group"/> writable as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.audioMixer, this))
        {
            throw new ArgumentException("the group belongs to another mixer", nameof(group));
        }
        exposed[parameter] = group;
    }

    /// <summary>Writes an exposed parameter in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            return false;
        }
        group.volume = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (exposed.TryGetValue(name, out var group))
        {
            value = group.volume;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>
    /// The groups whose path from the master ("Master/Music/BGM") contains <paramref name="subPath"/> as whole names
    /// in a row, in tree order (a group before its children). "BGM" finds "Master/BGM" and its subgroups.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var wanted = subPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<AudioMixerGroup>();
        Collect(Master, [], wanted, found);
        return [.. found];
    }

    private static void Collect(AudioMixerGroup group, List<string> path, string[] wanted, List<AudioMixerGroup> found)
    {
        path.Add(group.Name);
        if (Contains(path, wanted))
        {
            found.Add(group);
        }
        foreach (var child in group.Children)
        {
            Collect(child, path, wanted, found);
        }
        path.RemoveAt(path.Count - 1);
    }

    private static bool Contains(List<string> path, string[] wanted)
    {
        if (wanted.Length == 0)
        {
            return true;
        }
        for (var start = 0; start + wanted.Length <= path.Count; start++)
        {
            var all = true;
            for (var i = 0; i < wanted.Length && all; i++)
            {
                all = string.Equals(path[start + i], wanted[i], StringComparison.Ordinal);
            }
            if (all)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Linear gain of a decibel value: 1 at 0 dB, 0 at −80 dB and below.</summary>
    public static float Gain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}

/// <summary>A group of an <see cref="AudioMixer"/>.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = [];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer audioMixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>Volume in decibels, 0 by default.</summary>
    public float volume { get; set; }

    /// <summary>The linear gain of this group and all groups above it.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= AudioMixer.Gain(g.volume);
            }
            return gain;
        }
    }

    internal void AddChild(AudioMixerGroup group) => children.Add(group);

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
