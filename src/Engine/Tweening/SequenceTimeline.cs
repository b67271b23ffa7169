namespace Engine;

/// <summary>How a sequence plays its timeline of nested tweens and callbacks.</summary>
internal static class SequenceTimeline
{
    /// <summary>Shows the timeline at <paramref name="time"/> of cycle <paramref name="loop"/>.</summary>
    public static void Render(TweenCore sequence, double time, int loop)
    {
        if (loop > sequence.SequenceLoop)
        {
            // Finish the pass that ended during this step, then begin the new one where it starts.
            bool wasBackward = sequence.LoopType == LoopType.Yoyo && (sequence.SequenceLoop & 1) == 1;
            Move(sequence, wasBackward ? 0 : sequence.Duration, callbacks: true);
            if (!sequence.Active)
            {
                return;
            }

            bool backward = sequence.LoopType == LoopType.Yoyo && (loop & 1) == 1;
            if (!backward)
            {
                Move(sequence, 0, callbacks: false);
                sequence.SequenceFresh = true;
            }

            sequence.SequenceLoop = loop;
        }
        else if (loop < sequence.SequenceLoop)
        {
            sequence.SequenceLoop = loop;
        }

        Move(sequence, time, callbacks: true);
    }

    /// <summary>
    /// Moves the timeline to <paramref name="time"/>: forwards in start order (so later entries win on a shared
    /// property), backwards in reverse order (so the earliest entry's start value is what remains). Entries the
    /// move does not reach are left alone, so a finished tween does not overwrite a later one on the same property.
    /// </summary>
    public static void Move(TweenCore sequence, double time, bool callbacks)
    {
        List<SequenceItem>? items = sequence.Items;
        if (items is null)
        {
            return;
        }

        double from = sequence.SequenceTime;
        if (time >= from)
        {
            bool fresh = sequence.SequenceFresh;
            sequence.SequenceFresh = false;
            for (int i = 0; i < items.Count; i++)
            {
                SequenceItem item = items[i];
                if (item.Start > time)
                {
                    break;
                }

                TweenCore? child = item.Child;
                if (child is null)
                {
                    if (callbacks && item.Callback is not null && (item.Start > from || (fresh && item.Start >= from)))
                    {
                        item.Callback();
                        if (!sequence.Active)
                        {
                            return;
                        }
                    }

                    continue;
                }

                if ((child.Completed && time >= item.Start + child.Span) || child.TargetGone)
                {
                    continue;
                }

                child.Goto(time - item.Start);
                if (!sequence.Active)
                {
                    return;
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                SequenceItem item = items[i];
                TweenCore? child = item.Child;
                if (child is null || !child.Started || child.TargetGone)
                {
                    continue;
                }

                double local = time - item.Start;
                if ((child.Completed && local >= child.Span) || (child.AtStart && local <= child.Delay))
                {
                    continue;
                }

                child.Goto(local);
                if (!sequence.Active)
                {
                    return;
                }
            }
        }

        sequence.SequenceTime = time;
    }

    /// <summary>Places a nested tween or a callback on the timeline, keeping entries in start order.</summary>
    public static void Add(TweenCore sequence, double start, TweenCore? child, Action? callback)
    {
        if (sequence.Started)
        {
            throw new InvalidOperationException("A sequence can't be changed once it has started.");
        }

        List<SequenceItem> items = sequence.Items ??= [];
        if (child is not null)
        {
            if (!child.Active || child.Parent is not null || child.Started || ReferenceEquals(child, sequence))
            {
                throw new InvalidOperationException("Only a new tween that is not in another sequence can be added to a sequence.");
            }

            child.Parent = sequence;
            if (child.Loops < 0)
            {
                child.Loops = 1;
            }

            sequence.Duration = (float)Math.Max(sequence.Duration, start + child.Span);
        }
        else
        {
            sequence.Duration = (float)Math.Max(sequence.Duration, start);
        }

        int index = items.Count;
        while (index > 0 && items[index - 1].Start > start)
        {
            index--;
        }

        items.Insert(index, new SequenceItem(start, child, callback));
    }
}
