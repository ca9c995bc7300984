using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Host of one task slot: destroying it stops every task it carries.</summary>
public class CoroutineScript : Component
{
    public Routine? CreateCoroutine(IEnumerator<Wait> routine) => StartCoroutine(routine);

    public void DestroyCoroutine() => Destroy(gameObject);
}
