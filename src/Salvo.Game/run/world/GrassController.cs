using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// The endless strip of track chunks: rebuilt from the start marker at every launch, and the
/// rearmost chunk moves to the front once the eye has passed its far end, one a frame.
/// </summary>
public sealed class GrassController : Component
{
    public Node? InitialChunkSpawnPosition;
    public Func<Node>? ChunkPrefab;
    public int ChunksPoolCapacity = 3;
    public int SyncXPositionWithPlayerChunksAmount = 2;
    /// <summary>Off when the chunks carry something that must stay put sideways, such as the road.</summary>
    public bool FollowPlayerX = true;
    public List<GrassChunk>? Chunks;

    protected override void Awake() => LevelController.Instance.AddLaunchEventListener(ResetChunks, 0);

    public void ResetChunks()
    {
        var source = Chunks ?? new List<GrassChunk>();
        Chunks = new List<GrassChunk>(ChunksPoolCapacity);
        for (int i = 0; i < ChunksPoolCapacity; i++)
        {
            GrassChunk chunk;
            if (source.Count > 0)
            {
                chunk = source[0];
                source.RemoveAt(0);
            }
            else
            {
                var n = ChunkPrefab != null ? ChunkPrefab() : new Node("Chunk");
                n.SetParent(node, false);
                n.SetActive(true);
                chunk = n.GetComponent<GrassChunk>() ?? n.AddComponent<GrassChunk>();
            }
            PushChunkToFront(chunk, true);
        }
    }

    public void PushChunkToFront(GrassChunk chunk, bool defaultX)
    {
        var chunks = Chunks!;
        GrassChunk? previous = chunks.Count > 0 ? chunks[^1] : null;
        if (previous == chunk) previous = chunks.Count > 1 ? chunks[^2] : null;
        chunks.Remove(chunk);
        chunks.Add(chunk);
        var marker = InitialChunkSpawnPosition;
        float x = defaultX || !FollowPlayerX ? marker?.localPosition.X ?? 0f : PlayerX;
        float y = marker?.position.Y ?? 0f;
        if (previous != null) chunk.Positionate(previous, x, y);
        else chunk.Positionate(marker?.position.Z ?? 0f, x, y);
    }

    private static float PlayerX => PlayerController.IsExistFast ? PlayerController.Instance.node.position.X : 0f;

    protected override void Update()
    {
        var chunks = Chunks;
        if (chunks == null || chunks.Count == 0) return;
        if (Camera.main is { } eye && chunks[0].IsBehindCamera(eye.node.position.Z))
            PushChunkToFront(chunks[0], false);
        int sync = FollowPlayerX ? Math.Min(SyncXPositionWithPlayerChunksAmount, chunks.Count) : 0;
        float x = PlayerX;
        for (int i = chunks.Count - sync; i < chunks.Count; i++)
        {
            var n = chunks[i].node;
            var p = n.position;
            if (p.X != x) n.position = new Vector3(x, p.Y, p.Z);
        }
    }
}

/// <summary>One piece of the strip; its box is the union of its meshes', kept until it moves.</summary>
public sealed class GrassChunk : Component
{
    public float PositionationOffset = -2f;
    private Bounds? bounds;

    public Bounds Bounds
    {
        get
        {
            if (bounds is { } b) return b;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            bool any = false;
            Gather(node, ref min, ref max, ref any);
            var result = any ? new Bounds((min + max) / 2, max - min) : new Bounds(node.position, Vector3.Zero);
            bounds = result;
            return result;
        }
    }

    private static void Gather(Node n, ref Vector3 min, ref Vector3 max, ref bool any)
    {
        if (n.GetComponent<MeshRenderer>() is { } r && r.mesh != null)
        {
            var b = r.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
            any = true;
        }
        for (int i = 0; i < n.childCount; i++) Gather(n.GetChild(i), ref min, ref max, ref any);
    }

    /// <summary>The camera has passed the chunk's far end.</summary>
    public bool IsBehindCamera(float cameraZ)
    {
        var b = Bounds;
        return cameraZ > b.center.Z + b.extents.Z;
    }

    public void Positionate(float z, float x, float y)
    {
        // The box's centre may sit off the node; keep the node's own offset to it.
        node.position = new Vector3(x, y, z);
        bounds = null;
    }

    /// <summary>Right after <paramref name="previous"/>, overlapping it by the offset.</summary>
    public void Positionate(GrassChunk previous, float x, float y)
    {
        var pb = previous.Bounds;
        bounds = null;
        var own = Bounds;
        float pivotToCentre = own.center.Z - node.position.Z;
        float centreZ = pb.center.Z + pb.extents.Z + own.extents.Z + PositionationOffset;
        node.position = new Vector3(x, y, centreZ - pivotToCentre);
        bounds = null;
    }
}
