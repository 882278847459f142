using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Frame;

namespace Ringrun.Ads;

/// <summary>
/// The full-screen advertisement schedule: delays and counts, and one-shot timers that raise may-show flags.
/// One instance lives for the whole run of the game; a later scene's copy removes itself. The timers count
/// real seconds, so a paused game (time scale 0) does not hold them.
/// </summary>
public sealed class AdsSettingManager : Behaviour
{
    private sealed class Live : Singleton<Live>
    {
        public AdsSettingManager? value;
    }

    public int DelayBeforeFirstFS = 30;
    public int DelayBetweenFS = 30;
    public int NumNodeMaxDieEarly = 5;
    public int MaxGamesBetweenFS = 3;
    public int DelayBetweenRVAndFS = 15;
    public bool isShowBeforeFirstFS;
    public bool isShowDelayBetweenFS = true;
    public bool isShowMaxGamesBetweenFS;
    public bool isShowDelayBetweenRVAndFS = true;
    public int? timerDelayBetweenFS;
    public int? timerShowDelayBetweenRVAndFS;
    public int countDieEarly = 1;

    /// <summary>The one live instance of this game.</summary>
    public static AdsSettingManager? instance
    {
        get => Live.Instance.value is { } m && !m.sceneObject.IsDestroyed ? m : null;
        private set => Live.Instance.value = value;
    }

    public static AdsSettingManager? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is { } live && live != this)
        {
            // Switched off at once, so nothing finds the newcomer before it is gone at the end of the frame.
            sceneObject.SetActive(false);
            Destroy(sceneObject);
            return;
        }
        instance = this;
        Engine.MarkSurviveSceneLoads(sceneObject);
    }

    public void TimerShowFSBeforFirst() => StartSequence(beforeFirstFS());

    private IEnumerator beforeFirstFS()
    {
        yield return Wait.RealSeconds(DelayBeforeFirstFS);
        isShowBeforeFirstFS = true;
    }

    /// <summary>Not started by the game; kept with the schedule it belongs to.</summary>
    internal IEnumerator betweenFS()
    {
        yield return Wait.RealSeconds(DelayBetweenFS);
        isShowDelayBetweenFS = true;
    }

    /// <summary>Not started by the game; kept with the schedule it belongs to.</summary>
    internal IEnumerator betweenRVAndFS()
    {
        yield return Wait.RealSeconds(DelayBetweenRVAndFS);
        isShowDelayBetweenRVAndFS = true;
    }
}
