using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// Loads the gameplay scene's environment additively behind the loading screen when it starts, waits
/// until a game manager can be found, hides the screen and only then lets the activity manager switch on
/// the chosen activity.
/// </summary>
public sealed class EnvironmentSceneLoadManager : Component
{
    private static readonly RuntimeSlot<EnvironmentSceneLoadManager> _Instance = new();

    /// <summary>The environment scene loaded at start.</summary>
    public string SceneName = "";
    public GameObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public SceneLoad? operation;
    public ActivityManager? activityManager;

    /// <summary>The scene's loader; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static EnvironmentSceneLoadManager? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake() => SceneSingleton.Claim(_Instance, this);

    protected override void Start()
    {
        activityManager = ActivityManager.Instance;
        StartSequence(LoadingSequence(SceneName));
    }

    public void Init() => StartSequence(LoadingSequence(SceneName));

    public void LoadScene(string str) => StartSequence(LoadingSequence(str));

    public void InitActivityManager() => activityManager!.NextActivity();

    private IEnumerator LoadingSequence(string str)
    {
        Time.TimeScale = 1f;
        Loading!.SetActive(true);
        operation = Runtime.Scenes.LoadAsync(str, LoadSceneMode.Additive);
        while (!operation.IsDone)
        {
            LoadingDisplay.Show(LoadingSlider!, LoadingText!, operation.Progress);
            yield return null;
        }
        while (GameManager.Instance == null) yield return null;
        Loading.SetActive(false);
        activityManager!.NextActivity();
    }
}
