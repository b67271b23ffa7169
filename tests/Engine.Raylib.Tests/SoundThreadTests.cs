using System.Globalization;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>The threads that keep the sound going: the stream feed and the raising of the mixer's threads.</summary>
public class SoundThreadTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Feed_runs_on_its_own_raised_thread_and_dispose_waits_out_a_feed_in_progress()
    {
        bool mayRaise = MayRaise();
        int feeds = 0;
        int feedThread = 0;
        int feedNice = int.MinValue;
        using var fedThrice = new CountdownEvent(3);
        using var inFourth = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var feeder = new StreamFeeder(
            () =>
            {
                int n = Interlocked.Increment(ref feeds);
                if (n <= 3)
                {
                    feedThread = SoundThreads.CurrentId();
                    feedNice = NiceOf(feedThread);
                    fedThrice.Signal();
                }
                else if (n == 4)
                {
                    inFourth.Set();
                    release.Wait();
                }
            },
            TimeSpan.FromMilliseconds(1));

        // Nothing on this thread drives the feed: it comes by itself while this thread only waits.
        Assert.True(fedThrice.Wait(s_patience));
        Assert.NotEqual(SoundThreads.CurrentId(), feedThread);
        Assert.Equal(mayRaise ? SoundThreads.NICE : 0, feedNice);

        // A stream may be freed once dispose returns, so it must not return while a feed is still running.
        Assert.True(inFourth.Wait(s_patience));
        using var disposed = new ManualResetEventSlim();
        var disposing = new Thread(() =>
        {
            feeder.Dispose();
            disposed.Set();
        });
        disposing.Start();
        Assert.False(disposed.Wait(TimeSpan.FromMilliseconds(300)));
        release.Set();
        Assert.True(disposed.Wait(s_patience));
        disposing.Join();
        Assert.Equal(4, Volatile.Read(ref feeds));
        feeder.Dispose();
    }

    [Fact]
    public void The_threads_found_are_those_the_caller_started_that_have_not_named_themselves()
    {
        HashSet<int> before = SoundThreads.Snapshot();
        Assert.Contains(SoundThreads.CurrentId(), before);

        using var started = new CountdownEvent(2);
        using var stop = new ManualResetEventSlim();
        int nativeLike = 0;
        int named = 0;
        var unnamedThread = new Thread(() => Park(ref nativeLike, started, stop));
        var namedThread = new Thread(() => Park(ref named, started, stop)) { Name = "Not a mixer" };
        unnamedThread.Start();
        namedThread.Start();
        Assert.True(started.Wait(s_patience));

        List<int> found = SoundThreads.StartedSince(before);
        int nice = NiceOf(nativeLike);
        bool raised = SoundThreads.Raise(nativeLike);
        int niceAfter = NiceOf(nativeLike);
        stop.Set();
        unnamedThread.Join();
        namedThread.Join();

        Assert.Contains(nativeLike, found);
        Assert.DoesNotContain(named, found);
        Assert.DoesNotContain(SoundThreads.CurrentId(), found);
        Assert.Equal(0, nice);
        Assert.Equal(raised ? SoundThreads.NICE : 0, niceAfter);
    }

    private static void Park(ref int id, CountdownEvent started, ManualResetEventSlim stop)
    {
        id = SoundThreads.CurrentId();
        started.Signal();
        stop.Wait();
    }

    // Whether this account may raise a thread at all (root, or a nice limit that allows it).
    private static bool MayRaise()
    {
        bool may = false;
        var probe = new Thread(() => may = SoundThreads.RaiseCurrent());
        probe.Start();
        probe.Join();
        return may;
    }

    // The niceness is the 19th field of the thread's stat line, counted after the name in brackets.
    private static int NiceOf(int thread)
    {
        string stat = File.ReadAllText("/proc/self/task/" + thread.ToString(CultureInfo.InvariantCulture) + "/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }
}
