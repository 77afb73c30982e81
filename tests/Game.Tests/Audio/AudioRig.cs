using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Sdk;

namespace Game.Tests.Audio;

/// <summary>
/// The sound manager on its own: a world with the registry (sound and vibration switches, the current pimple kind),
/// the manager with the content's player template and a table of plain tone clips, one distinct clip per place.
/// </summary>
public sealed class AudioRig : IDisposable
{
    readonly TempFolder folder = new("slicer-audio-tests");
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly AudioManager Manager;
    public readonly AudioData Table = new();
    public readonly PimplePreferences Pimple;
    public readonly AudioClip Cut = Tone("Cut", 2f, 600f);
    public readonly AudioClip Tail = Tone("Tail", 0.5f, 900f);

    public AudioRig(bool mixed = false, float secondDelay = 0.1f)
    {
        PublisherSdk.Current = null;
        GameStats.Current = new GameStats();
        World = new World(1, folder.Path);
        Host = new HeadlessHost(World);
        FillTable();

        var audioObj = World.CreateObject("AudioManager");
        audioObj.SetActive(false);
        Manager = audioObj.AddComponent<AudioManager>();
        Manager.m_gameAudios = Table;
        Manager.m_playerTemplate = GameSounds.PlayerTemplate;
        audioObj.SetActive(true);

        Pimple = new PimplePreferences
        {
            m_type = PimplesType._1,
            m_clips = new[] { Cut, Tail },
            m_voluems = new[] { 0.8f, 0.6f },
            m_IsInTime = mixed,
            m_secondSoundDelay = secondDelay,
            m_clipSpeed = 1.1f,
        };
        var dmObj = World.CreateObject("DataManager");
        dmObj.SetActive(false);
        dmObj.AddComponent<DataManager>().Bind(new DataManagerReferences { SettingsData = new SettingsData() });
        dmObj.SetActive(true);
        DataManager.Instance!.PimplePreferences = Pimple;
        Host.Run(1);
    }

    public SettingsData Settings => DataManager.Instance!.SettingsData;

    void FillTable()
    {
        float f = 200f;
        foreach (var field in typeof(AudioData).GetFields())
        {
            if (field.FieldType == typeof(AudioClip)) field.SetValue(Table, Tone(field.Name, 0.4f, f += 37f));
        }
        Table.moveSlicer = Tone("moveSlicer", 1f, 150f);
        Table.m_breakBox.Add(Tone("box1", 0.4f, 300f));
        Table.m_breakBox.Add(Tone("box2", 0.4f, 320f));
        Table.m_breakBoxCoinsFly.Add(Tone("coins1", 0.4f, 2000f));
    }

    /// <summary>A plain sine clip (a steady level, so fades and volumes are easy to read).</summary>
    public static AudioClip Tone(string name, float seconds, float hz)
    {
        int n = (int)(seconds * AudioMixer.OutputFrequency);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / AudioMixer.OutputFrequency);
        return AudioClip.Create(name, s, 1, AudioMixer.OutputFrequency);
    }

    public void Seconds(float s) => Host.Run((int)MathF.Round(s * 60f));

    /// <summary>The manager's players (pooled, looping and the slicing one).</summary>
    public List<SoundController> Players => Manager.Owner.GetComponentsInChildren<SoundController>(true);

    /// <summary>Players whose main source is playing <paramref name="clip"/>.</summary>
    public int Playing(AudioClip? clip) => Players.Count(p => p.MainSource.IsPlaying && ReferenceEquals(p.MainSource.Clip, clip));

    public void Dispose()
    {
        World.Dispose();
        folder.Dispose();
    }
}
