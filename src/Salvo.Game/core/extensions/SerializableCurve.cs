using System.Text.Json;
using System.Text.Json.Serialization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The text form of an animation curve for curve-typed remote settings: a JSON object with
/// <c>keys</c> (each <c>inTangent</c>, <c>outTangent</c>, <c>tangentMode</c>, <c>time</c>,
/// <c>value</c>), then <c>postWrapMode</c> and <c>preWrapMode</c> by name.
/// </summary>
public sealed class SerializableCurve
{
    public sealed class SerializableKeyframe
    {
        public float inTangent;
        public float outTangent;
        public int tangentMode;
        public float time;
        public float value;
    }

    public SerializableKeyframe[]? keys;
    public string postWrapMode = "Default";
    public string preWrapMode = "Default";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static SerializableCurve FromCurve(AnimationCurve curve) => new()
    {
        keys = curve.keys.Select(static k => new SerializableKeyframe
        {
            inTangent = k.inTangent, outTangent = k.outTangent, time = k.time, value = k.value,
        }).ToArray(),
        postWrapMode = WrapModeToString(ToCode(curve.postWrapMode)),
        preWrapMode = WrapModeToString(ToCode(curve.preWrapMode)),
    };

    /// <summary>The curve; a text without keys is refused.</summary>
    public AnimationCurve ToCurve()
    {
        if (keys == null) throw new FormatException("the curve has no keys");
        var curve = new AnimationCurve(keys.Select(static k => new Keyframe(k.time, k.value, k.inTangent, k.outTangent)).ToArray())
        {
            postWrapMode = FromCode(WrapModeFromString(postWrapMode)),
            preWrapMode = FromCode(WrapModeFromString(preWrapMode)),
        };
        return curve;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Throws on text that is not such an object.</summary>
    public static SerializableCurve FromJson(string json) =>
        JsonSerializer.Deserialize<SerializableCurve>(json, Options) ?? throw new FormatException("the curve text is null");

    /// <summary>"Default" 0, "Clamp" 1 (also for "Once"), "Loop" 2, "PingPong" 4, "ClampForever" 8.</summary>
    public static string WrapModeToString(int mode) => mode switch
    {
        1 => "Clamp",
        2 => "Loop",
        4 => "PingPong",
        8 => "ClampForever",
        _ => "Default",
    };

    /// <summary>The mode's number; an unknown name reads 0 with an error logged.</summary>
    public static int WrapModeFromString(string? name)
    {
        switch (name)
        {
            case "Default": return 0;
            case "Clamp":
            case "Once": return 1;
            case "Loop": return 2;
            case "PingPong": return 4;
            case "ClampForever": return 8;
            default:
                Log.Error("Wat is this wrap mode???");
                return 0;
        }
    }

    // The engine's curves know three behaviours: holding the end (Default, Once, Clamp and
    // ClampForever all do that to a curve), looping and ping-pong.
    private static int ToCode(CurveWrapMode mode) => mode switch
    {
        CurveWrapMode.Loop => 2,
        CurveWrapMode.PingPong => 4,
        _ => 1,
    };

    private static CurveWrapMode FromCode(int code) => code switch
    {
        2 => CurveWrapMode.Loop,
        4 => CurveWrapMode.PingPong,
        _ => CurveWrapMode.Clamp,
    };
}
