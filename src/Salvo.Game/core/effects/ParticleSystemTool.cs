using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A particle system and the start size it had when read.</summary>
public class ParticleSystemData
{
    public ParticleSystem? m_effect;
    public float m_scale = 1;
}

/// <summary>
/// Helpers over the particle systems under an object: the object's own and its descendants',
/// inactive ones included, in hierarchy order.
/// </summary>
public static class ParticleSystemTool
{
    /// <summary>Scales size, speed and rotation of every system and the systems' own scale; the object ends at (scale, scale, 1).</summary>
    public static void ScaleParticleSystem(Node? gameObj, float scale)
    {
        if (gameObj == null) return;
        foreach (var ps in gameObj.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.startSize *= scale;
            ps.startSpeed *= scale;
            ps.startRotation *= scale;
            ps.node.localScale *= scale;
        }
        gameObj.localScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Sets each recorded system's start size to its recorded size times <paramref name="scale"/>.</summary>
    public static void ScaleParticleSystem(Node? gameObj, List<ParticleSystemData>? datas, float scale)
    {
        if (gameObj == null) return;
        if (datas != null)
            foreach (var d in datas)
                if (d.m_effect != null) d.m_effect.startSize = d.m_scale * scale;
        gameObj.localScale = new Vector3(scale, scale, 1);
    }

    public static List<ParticleSystemData> GetScales(Node? gameObj)
    {
        var list = new List<ParticleSystemData>();
        if (gameObj == null) return list;
        foreach (var ps in gameObj.GetComponentsInChildren<ParticleSystem>(true))
            list.Add(new ParticleSystemData { m_effect = ps, m_scale = ps.startSize });
        return list;
    }

    /// <summary>The materials of every active renderer under the object, renderer by renderer.</summary>
    public static List<Material> GetMaterialsByTargetEffect(Node? gameObj)
    {
        var list = new List<Material>();
        if (gameObj == null) return list;
        foreach (var r in gameObj.GetComponentsInChildren<Renderer>(false))
            list.AddRange(r.materials);
        return list;
    }

    /// <summary>Activates the object, then starts every system under it.</summary>
    public static void Play(Node? gameObj)
    {
        if (gameObj == null) return;
        gameObj.SetActive(true);
        foreach (var ps in gameObj.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
    }
}
