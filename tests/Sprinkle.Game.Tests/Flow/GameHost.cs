using Sprinkle.Game;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Text;

namespace Sprinkle.Game.Tests;

/// <summary>Test hosts that know the game's components and outside pages, and the reset of the game's shared state.</summary>
internal static class GameHost
{
    public const string PrivacyUrl = "https://sprinkle.test/privacy";
    public const string StoreUrl = "https://sprinkle.test/store/sprinkle";
    public const string DeveloperUrl = "https://sprinkle.test/store/developer";
    public const string ApplicationId = "test.sprinkle.cakes";

    public static TestHost New(DateTime? now = null)
    {
        var options = new TestHostOptions
        {
            Registry = GameAssembly.AddComponents(new ComponentRegistry()),
            Settings = Settings.Empty
                .With("privacyPolicyUrl", PrivacyUrl)
                .With("storeUrl", StoreUrl)
                .With("developerUrl", DeveloperUrl)
                .With("applicationId", ApplicationId),
        };
        var host = new TestHost(now is { } n ? options with { Now = n } : options);
        host.Engine.Strings = Strings(StringTable.English);
        return host;
    }

    /// <summary>The game's own string table in a language.</summary>
    public static StringTable Strings(string language) =>
        StringTable.Load(Path.Combine(Content.ContentGame.Folder, "strings"), language, e => throw new InvalidOperationException(e));

    /// <summary>Every shared field back to its value at the start of a run.</summary>
    public static void ResetShared()
    {
        TriggerScript.val = 0;
        EventFun.count = 0;
        EventFun.eatCount = 0;
        SelectionScene.cakeval = 0;
        SpriteChanger.unlockflag = false;
        GlobalVariables.applicationID = "";
        okbtnScript.adcount = 0;
        Scene3.adcount = 0;
        SoundManager.musicOn = 1;
        SoundManager.soundOn = 1;
        SoundManager.LoadingHandler = 0;
        SOUNDBTN.val = 2;
        DailyRewards.LevelReward = 0;
        Rate.alreadyRated = 0;
        Rate.appStartedNumber = 0;
    }

    /// <summary>Calls an operation by name the way a button press does, inside the engine's failure boundary.</summary>
    public static void Call(this Behaviour target, string operation, Argument argument = default) =>
        Binding.To(target, operation, argument).Invoke();

    /// <summary>A detached object for a scene built in code.</summary>
    public static SceneObject Obj(string name, SceneObject? parent = null, params Component[] components)
    {
        var obj = new SceneObject(name);
        foreach (var c in components)
        {
            obj.AddComponent(c);
        }

        obj.Transform.SetParent(parent?.Transform);
        return obj;
    }

    /// <summary>An empty scene to be loaded by name.</summary>
    public static void RegisterEmpty(this TestHost host, params string[] names)
    {
        foreach (var name in names)
        {
            host.Engine.Scenes.Register(name, () => [new SceneObject(name + "Root")]);
        }
    }

    public static string Scene(this TestHost host) => host.Engine.Scenes.CurrentName;
}
