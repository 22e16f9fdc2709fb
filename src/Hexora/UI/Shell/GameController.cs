/*
 * Counts failed score submissions: each failure raises retryCount and schedules a check after
 * retrySeconds, while a success or ResetRetryCount clears it at once.
 */
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Shell;

/// <summary>The tournament platform's score-submission callbacks, with a small retry budget.</summary>
public sealed class GameController : Component
{
    public int retrySeconds = 2;
    public float score;
    public int retryCount;
    public int maxRetries = 2;
    public Button? quitButton;

    public override void Awake() => quitButton?.OnClick.AddListener(OnQuitButton);

    public void OnQuitButton() => score = Engine.Random.Range(0f, 10000f);

    public void TryToSubmitScore(float score) { }

    public void OnSuccess()
    {
        Engine.Log.Info("**** Success ****");
        retryCount = 0;
    }

    public void OnFailure(string reason)
    {
        Engine.Log.Warning("**** Fail: " + reason);
        retryCount++;
        GameObject.Wait(retrySeconds, () =>
        {
            // Tested when the wait ends, against the count at that moment: with maxRetries at 2, a
            // count of 2 stays and 3 goes back to 0.
            if (retryCount > maxRetries) retryCount = 0;
        });
    }

    public void ResetRetryCount() => retryCount = 0;
}
