using Engine;
using Engine.UI;

/// <summary>
/// Lights up the word being sung in the subtitle fields, in step with the subtitle animation: it reads the
/// animation's state (the language) and time, and colours the sung word of the field that shows it. Each
/// language's lit texts are made once, when its song first plays; a frame only swaps texts when the word changes.
/// </summary>
public class Karaoke : Behaviour
{
    /// <summary>The colour of the word being sung.</summary>
    public const string LitColor = "#E8590C";

    private readonly Dictionary<string, KaraokeTrack> tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Plain, string Lit)[]> litTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Text> fields = new(StringComparer.Ordinal);
    private string state = string.Empty;
    private KaraokeTrack? track;
    private (string Plain, string Lit)[] lit = [];
    private int step = -1;
    private Text? litField;

    /// <summary>The subtitle animation the highlight follows.</summary>
    public Animator? subtitles;

    /// <summary>Adds the track of an animation state (a language).</summary>
    public void AddTrack(string stateName, KaraokeTrack karaoke) => tracks[stateName] = karaoke;

    /// <summary>The field that shows a lyric field ("verse1" … "horus_w").</summary>
    public void AddField(string lyricField, Text text) => fields[lyricField] = text;

    protected override void LateUpdate()
    {
        if (subtitles is null || !subtitles.Enabled)
        {
            Restore();
            return;
        }

        if (subtitles.CurrentStateName != state)
        {
            Restore();
            state = subtitles.CurrentStateName;
            track = tracks.GetValueOrDefault(state);
            lit = track is null ? [] : LitTexts(state, track);
            step = -1;
        }

        if (track is null)
        {
            return;
        }

        var now = track.StepAt(subtitles.NormalizedTime * track.Length);
        if (now == step)
        {
            return;
        }

        Restore();
        step = now;

        // a field whose text is not the one the lit text was made from is left alone
        if (now >= 0 && fields.TryGetValue(track.Steps[now].Field, out var field) && lit[now].Lit.Length > 0 && field.Content == lit[now].Plain)
        {
            litField = field;
            field.Content = lit[now].Lit;
        }
    }

    protected override void OnDisable() => Restore();

    // the lit text of every step, from the text each field is given
    private (string Plain, string Lit)[] LitTexts(string stateName, KaraokeTrack karaoke)
    {
        if (litTexts.TryGetValue(stateName, out var texts))
        {
            return texts;
        }

        texts = new (string, string)[karaoke.Steps.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            var s = karaoke.Steps[i];
            var text = fields.TryGetValue(s.Field, out var field) ? field.Content : string.Empty;
            texts[i] = (text, s.Start + s.Length <= text.Length
                ? string.Concat(text.AsSpan(0, s.Start), "<color=" + LitColor + ">", text.AsSpan(s.Start, s.Length), "</color>" + text[(s.Start + s.Length)..])
                : string.Empty);
        }

        litTexts[stateName] = texts;
        return texts;
    }

    // gives the lit field its plain text back, unless something else gave it a text since
    private void Restore()
    {
        if (litField is not null && step >= 0 && step < lit.Length && ReferenceEquals(litField.Content, lit[step].Lit))
        {
            litField.Content = lit[step].Plain;
        }

        litField = null;
    }
}
