/*
 * Turns a perfect, good or bad judgement into points, a streak, a star limit and an on-screen
 * label. Each of the three entry points updates the run record and the streak first, then goes
 * through AddScore and ShowLabel. The streak and star count are shared with the rest of the
 * player: jumps pick their animation by the streak, and a win reports the stars.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;

namespace Ringrun.Player;

public sealed partial class PlayerController
{
    private static readonly Vector3 LabelShown = new(0f, 673f, 0f);
    private static readonly Vector3 LabelHidden = new(3000f, 673f, 0f);
    private static readonly Vector3 PerfectRaise = new(0f, 0.19f, 0f);

    public void onPerfect(Transform circleTransform)
    {
        RunRecord.Instance.perfect++;
        perfectCount++;
        if (perfectParticle is not null)
        {
            // Parented to the road, so the burst travels with the track rather than staying beside
            // the character.
            var fx = Instantiate(perfectParticle, road?.transform);
            fx.transform.position = circleTransform.position + PerfectRaise;
            Destroy(fx, 1.5f);
        }
        // The streak is already raised here, so the first perfect earns 40 points and the second
        // 50.
        AddScore(30 + 10 * perfectCount);
        ShowLabel(perfect);
        perfectText?.SetNumber("x", perfectCount);
    }

    public void onGood()
    {
        RunRecord.Instance.good++;
        perfectCount = 0;
        // Only lowers the count: 3 becomes 2, while 1 left by an earlier bad stays 1.
        if (starAmountCounter >= 2) starAmountCounter = 2;
        AddScore(20);
        ShowLabel(good);
    }

    public void onBad()
    {
        RunRecord.Instance.bad++;
        perfectCount = 0;
        if (starAmountCounter >= 1) starAmountCounter = 1;
        AddScore(10);
        ShowLabel(bad);
    }

    private void AddScore(int points)
    {
        score += points;
        RunRecord.Instance.score = score;
        // Without a controller or text the points still count; only the display is skipped.
        GameController.Instance?.highScore?.SetNumber(ScorePrefix, score);
    }

    internal const string ScorePrefix = "Score: ";

    internal static string ScoreText(int score) => ScorePrefix + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pops the label in; each judgement starts its own timer to move it off the screen.</summary>
    private void ShowLabel(SceneObject? label)
    {
        if (label is null) return;
        label.transform.localPosition = LabelShown;
        label.GetComponent<Animator>()?.SetTrigger("action");
        // A delayed call per label rather than a sequence: a judgement allocates nothing.
        Invoke(label == perfect ? hidePerfectCall : label == good ? hideGoodCall : hideBadCall, 0.5f / gameSpeed);
    }

    /// <summary>Labels are only ever hidden by moving them off the screen.</summary>
    private static void hideLabel(SceneObject? label) => label?.transform.position = LabelHidden;
}
