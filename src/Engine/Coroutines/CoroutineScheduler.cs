namespace Engine;

/// <summary>
/// Resumes parked coroutines at their points of the frame: after fixed steps, after <c>Update</c>, and at the
/// end of the frame. Each point works on a swapped list, so a routine that parks again for the same point
/// resumes next time, never twice in one pass; the lists are reused, so resuming allocates nothing.
/// </summary>
internal sealed class CoroutineScheduler(TimeState time)
{
    private List<Coroutine> m_frame = [];
    private List<Coroutine> m_frameSpare = [];
    private List<Coroutine> m_endOfFrame = [];
    private List<Coroutine> m_endOfFrameSpare = [];
    private List<Coroutine> m_fixed = [];
    private List<Coroutine> m_fixedSpare = [];

    public int ParkedCount => m_frame.Count + m_endOfFrame.Count + m_fixed.Count;

    public void Start(Coroutine coroutine) => coroutine.Step(this, time);

    public void ParkFrame(Coroutine coroutine) => m_frame.Add(coroutine);

    public void ParkEndOfFrame(Coroutine coroutine) => m_endOfFrame.Add(coroutine);

    public void ParkFixed(Coroutine coroutine) => m_fixed.Add(coroutine);

    /// <summary>Resumes routines waiting for a frame, a time or a condition.</summary>
    public void ResumeFrame()
    {
        List<Coroutine> list = m_frame;
        m_frame = m_frameSpare;
        m_frameSpare = list;
        for (int i = 0; i < list.Count; i++)
        {
            Coroutine c = list[i];
            if (c.IsDone)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = c.IsReady(time);
            }
            catch (Exception e)
            {
                Debug.LogError("Coroutine wait condition of " + c.Owner.Name + " failed: " + e);
                c.Finish();
                continue;
            }

            if (ready)
            {
                c.Step(this, time);
            }
            else
            {
                m_frame.Add(c);
            }
        }

        list.Clear();
    }

    public void ResumeEndOfFrame() => ResumeAll(ref m_endOfFrame, ref m_endOfFrameSpare);

    public void ResumeFixed() => ResumeAll(ref m_fixed, ref m_fixedSpare);

    private void ResumeAll(ref List<Coroutine> active, ref List<Coroutine> spare)
    {
        List<Coroutine> list = active;
        active = spare;
        spare = list;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDone)
            {
                list[i].Step(this, time);
            }
        }

        list.Clear();
    }
}
