using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Views;

/// <summary>
/// A banner over every window that shows one line for <see cref="ShowSeconds"/> real seconds (the game may be
/// paused meanwhile); a line shown meanwhile takes it over. Subclasses hear their moment and call <see cref="ShowLine"/>.
/// </summary>
public abstract class TimedBanner : MonoBehaviour
{
    [SerializeField] private GameObject? _banner;
    [SerializeField] private Text? _label;
    public float ShowSeconds = 3f;

    private float _hideAt = -1f;

    public bool IsShowing => _banner is not null && _banner && _banner.ActiveSelf;

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.RealtimeSinceStartup >= _hideAt)
        {
            _hideAt = -1f;
            if (_banner is not null && _banner) _banner.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="line"/> from now for <see cref="ShowSeconds"/>.</summary>
    protected void ShowLine(string line)
    {
        if (_label is not null && _label) _label.text = line;
        if (_banner is not null && _banner) _banner.SetActive(true);
        _hideAt = Time.RealtimeSinceStartup + ShowSeconds;
    }
}
