using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A large white text on a dark screen that shows one wording for its first frames and then another, as a counter or
/// a results line changes its words while it is on screen.
/// </summary>
internal static class TextScene
{
    public const int FramesBeforeChange = 4;

    public static Action<Scene> Showing(string first, string then) => scene =>
    {
        scene.Create("Camera").AddComponent<Camera>().Background = new Color(0.1f, 0.1f, 0.15f);
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiElement>().Stretch = true;
        var label = canvas.CreateChild("Label");
        var rect = label.AddComponent<UiElement>();
        rect.Size = new Vector2(1600, 400);
        var text = label.AddComponent<UiText>();
        text.Text = first;
        text.Color = Color.White;
        text.FontSize = 150;
        text.Bold = true;
        label.AddComponent<Rewording>().Then = then;
    };

    private sealed class Rewording : Behaviour
    {
        private int _frames;

        public string Then { get; set; } = "";

        protected override void Update()
        {
            if (++_frames == FramesBeforeChange)
            {
                GameObject.GetComponent<UiText>()!.Text = Then;
            }
        }
    }
}
