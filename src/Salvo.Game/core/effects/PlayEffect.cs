using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A one-off effect that removes its object when its lifetime (game time) is used up.</summary>
public class PlayEffect : Component
{
    /// <summary>Seconds; 0 or less lives until something else destroys it.</summary>
    public float m_fTotalTime;
    public float m_fCurTime;
    public Action? m_CallBack;

    /// <summary>
    /// Makes the effect "Prefab/Game/Effect/" + <paramref name="eType"/> at local <paramref name="vPos"/>,
    /// following <paramref name="FollowObj"/> when given, in its parent's orientation. Null when there is no such effect.
    /// </summary>
    public static PlayEffect? PlayGameEffect(string eType, Vector3 vPos, Vector3 vDir, Node? FollowObj, float TotalTime, Action? action)
    {
        var template = ResourceManager.Load<Template>(PoolEffect.EffectPath + eType);
        if (template == null) return null;
        var obj = World.Current.Instantiate(template);
        if (obj == null) return null;
        if (FollowObj != null) obj.SetParent(FollowObj, true);
        obj.localScale = Vector3.One;
        obj.localPosition = vPos;
        obj.localRotation = Quaternion.Identity;
        var effect = obj.GetComponent<PlayEffect>() ?? obj.AddComponent<PlayEffect>();
        effect.m_CallBack = action;
        effect.Init(TotalTime);
        return effect;
    }

    /// <summary>Starts the lifetime and restarts the object's particles by toggling it off and on.</summary>
    public void Init(float TotalTime)
    {
        m_fTotalTime = TotalTime;
        m_fCurTime = 0;
        node.SetActive(false);
        node.SetActive(true);
    }

    public void Release()
    {
        if (node.activeSelf) Destroy(node);
    }

    /// <summary>Ends the effect now without its callback (for animation events).</summary>
    public void OnReleaseObj()
    {
        m_fCurTime = m_fTotalTime;
        Release();
    }

    protected override void Update()
    {
        if (m_fTotalTime <= 0) return;
        if (m_fCurTime >= m_fTotalTime)
        {
            m_fCurTime = 0;
            Release();
            var callBack = m_CallBack;
            m_CallBack = null;
            callBack?.Invoke();
        }
        else
        {
            m_fCurTime += Time.deltaTime;
        }
    }
}
