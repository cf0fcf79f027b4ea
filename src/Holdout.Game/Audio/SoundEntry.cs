using Holdout.Engine.Audio;
using Holdout.Engine.Content;

namespace Holdout.Game.Audio;

/// <summary>
/// One library entry: entries sharing a key are alternatives to pick from. Content describes the clips as
/// synthesiser settings (<see cref="Variants"/>); they are checked when the library loads and rendered once when
/// the library is first asked for its sounds (<see cref="RenderVariants"/>): the content check before play loads
/// the library too, and rendering every clip there would hold up the first frame. Each clip is named after the
/// key and its number ("EnemyHit #2"), so what was played can be told apart and traced back.
/// </summary>
[Serializable]
public sealed class SoundEntry : IContentLoadCallback
{
    public const float DefaultVolume = 0.3f;

    /// <summary>Separates the key from the variant number in a rendered clip's name.</summary>
    public const string VariantSeparator = " #";

    public string Key = "";
    public float Volume = DefaultVolume;
    public List<AudioClip>? Clips = new();

    /// <summary>Synthesiser settings, one clip each; added to <see cref="Clips"/> on load.</summary>
    public List<SoundEffectParams> Variants = new();

    [NonSerialized] private bool _rendered;

    public SoundEntry() { }

    public SoundEntry(string key, float volume, List<AudioClip>? clips)
    {
        Key = key;
        Volume = volume;
        Clips = clips;
    }

    public bool IsValid() => !string.IsNullOrEmpty(Key) && Clips is not null;

    /// <summary>The key a rendered clip was made for ("EnemyHit #2" → "EnemyHit"); other names stand as they are.</summary>
    public static string KeyOfClip(string clipName)
    {
        int at = clipName.LastIndexOf(VariantSeparator, StringComparison.Ordinal);
        if (at <= 0) return clipName;
        for (int i = at + VariantSeparator.Length; i < clipName.Length; i++)
            if (!char.IsAsciiDigit(clipName[i])) return clipName;
        return at + VariantSeparator.Length < clipName.Length ? clipName[..at] : clipName;
    }

    public void OnContentLoaded()
    {
        if (string.IsNullOrWhiteSpace(Key)) throw new ContentException("a sound entry needs a Key.", fieldPath: nameof(Key));
        if (float.IsNaN(Volume) || Volume < 0f || Volume > 1f)
            throw new ContentException($"the volume of '{Key}' must be within 0..1, not {Volume}.", fieldPath: nameof(Volume));
        if (Variants is null) return;
        for (int i = 0; i < Variants.Count; i++)
        {
            var variant = Variants[i] ?? throw new ContentException($"variant {i} of '{Key}' is empty.", fieldPath: $"{nameof(Variants)}[{i}]");
            try { variant.Validate(Key + VariantSeparator + (i + 1)); }
            catch (ArgumentException e) { throw new ContentException(e.Message, fieldPath: $"{nameof(Variants)}[{i}]"); }
        }
    }

    /// <summary>Adds a clip per variant to <see cref="Clips"/>, once; the synthesiser caches what it made before.</summary>
    public void RenderVariants()
    {
        if (_rendered || Variants is null || Variants.Count == 0) return;
        _rendered = true;
        Clips ??= new List<AudioClip>();
        for (int i = 0; i < Variants.Count; i++)
            if (Variants[i] is { } variant) Clips.Add(SoundSynthesizer.Shared.GetEffect(variant, Key + VariantSeparator + (i + 1)));
    }
}
