using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Shows the frame rate, measured over each short interval; 55 and above reads as 60.</summary>
public class UIFPSLabel : SingletonBehaviour<UIFPSLabel>
{
    private const int ShownAsFull = 55;
    private const int Full = 60;

    // Every text the label can show, so an update makes no string.
    private static readonly string[] s_texts = MakeTexts();

    public float UpdateFrequency = 0.01f;
    public ITextTarget? UILabelText;

    public int FramesPerSecond { get; private set; }

    protected override void Start() => StartCoroutine(LabelLoop());

    private IEnumerator<Wait> LabelLoop()
    {
        while (true)
        {
            long frames = Time.frameCount;
            double real = World.Clock.realtimeAsDouble;
            yield return Wait.Seconds(UpdateFrequency);
            double seconds = World.Clock.realtimeAsDouble - real;
            if (seconds <= 0) continue;
            int fps = Shown((Time.frameCount - frames) / seconds);
            FramesPerSecond = fps;
            if (UILabelText != null) UILabelText.text = fps < s_texts.Length ? s_texts[fps] : fps.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>To the nearest whole number (halves to even); 55 or more shows as 60.</summary>
    internal static int Shown(double fps)
    {
        int rounded = (int)Math.Round(fps, MidpointRounding.ToEven);
        return rounded >= ShownAsFull ? Full : rounded;
    }

    private static string[] MakeTexts()
    {
        var texts = new string[Full + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
