using Kestro.Engine;

namespace ZQ;

public sealed partial class AudioCommon
{
    /// <summary>
    /// One audio source of the agent, taken from the reference pool per play (or kept as a shared node). A node
    /// keeps its source while pooled, so sources are only added when the pool has no spare node.
    /// </summary>
    public sealed class AudioNode : IReference
    {
        public AudioSource? audioSource;
        public string? sAudioTableId;

        /// <summary>Every node in use, in the order taken.</summary>
        public static List<AudioNode>? AllAudioNode = new();

        public AudioPlayOver? audioPlayOver;

        // Counts the node's returns to the pool: a clip load or a completion that finds another count than the
        // one it started with belongs to a play that no longer owns the node.
        internal int iLease;

        // Set when the agent paused a play on this node; only such plays are resumed by ResumeAll.
        internal bool bPaused;

        public static AudioNode Create(SceneObject gameObject)
        {
            var node = ReferencePool.Acquire<AudioNode>();
            if (node.audioSource == null || node.audioSource.IsDestroyed || node.audioSource.SceneObject != gameObject)
                node.audioSource = gameObject.AddComponent<AudioSource>();
            (AllAudioNode ??= new List<AudioNode>()).Add(node);
            return node;
        }

        public void Clear()
        {
            iLease++;
            bPaused = false;
            if (audioSource != null && !audioSource.IsDestroyed)
            {
                audioSource.Stop();
                audioSource.Clip = null;
                audioSource.Enabled = false;
            }
            sAudioTableId = null;
            audioPlayOver = null;
            AllAudioNode?.Remove(this);
        }
    }

    /// <summary>
    /// One play on a node: what runs when it completes and the scaled game time it started at. Made when the
    /// sound starts, it becomes its node's current record.
    /// </summary>
    public sealed class AudioPlayOver
    {
        public AudioNode audioNode;
        public Action? action;
        public float playAtTime;

        // True once the completion has run, so a resume never runs it a second time.
        internal bool bCompleted;

        public AudioPlayOver(AudioNode audioNode, Action? action)
        {
            this.audioNode = audioNode;
            this.action = action;
            playAtTime = Kestro.Engine.Time.Elapsed;
            audioNode.audioPlayOver = this;
        }

        public AudioClip? clip => audioNode.audioSource?.Clip;
    }
}
