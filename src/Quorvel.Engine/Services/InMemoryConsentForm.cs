/*
 * Keeps the callback given to Show until Close passes it the result, so one stored delegate is
 * both the pending work and the showing state.
 */
namespace Quorvel.Engine.Services;

/// <summary>A consent form for tests: <see cref="Close"/> ends the pending show.</summary>
public sealed class InMemoryConsentForm : IConsentForm
{
    private readonly CallLog _log;
    private Action<DirectAdError?>? _onClosed;

    public InMemoryConsentForm(CallLog log) => _log = log;

    public int ShowCount { get; private set; }
    public bool IsShowing => _onClosed != null;

    public void Show(Action<DirectAdError?> onClosed)
    {
        ShowCount++;
        _log.Add("Direct.ConsentForm.Show");
        _onClosed = onClosed;
    }

    public void Close(DirectAdError? error = null)
    {
        var done = _onClosed ?? throw new InvalidOperationException("The consent form is not showing.");
        // Cleared before the callback runs, so the callback sees IsShowing as false and can call
        // Show again.
        _onClosed = null;
        done(error);
    }
}
