namespace ZQ;

/// <summary>Frames per second over fixed intervals of real time; the first update closes an interval at once.</summary>
public sealed class FpsCounter
{
    private float m_UpdateInterval;
    private float m_CurrentFps;
    private int m_Frames;
    private float m_Accumulator;
    private float m_TimeLeft;

    public FpsCounter(float updateInterval)
    {
        if (updateInterval <= 0f)
        {
            zq.log.Error("Update interval is invalid.");
            return;
        }
        m_UpdateInterval = updateInterval;
    }

    public float UpdateInterval => m_UpdateInterval;

    public float CurrentFps => m_CurrentFps;

    public void Reset()
    {
        m_CurrentFps = 0f;
        m_Frames = 0;
        m_Accumulator = 0f;
        m_TimeLeft = 0f;
    }

    /// <summary>Counts one frame of <paramref name="realElapseSeconds"/>; the scaled time is not used.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_Frames++;
        m_Accumulator += realElapseSeconds;
        m_TimeLeft -= realElapseSeconds;
        if (m_TimeLeft > 0f) return;
        m_CurrentFps = m_Accumulator > 0f ? m_Frames / m_Accumulator : 0f;
        m_Frames = 0;
        m_Accumulator = 0f;
        m_TimeLeft += m_UpdateInterval;
    }
}
