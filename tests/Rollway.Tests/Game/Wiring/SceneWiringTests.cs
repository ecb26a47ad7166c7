using System.Collections;
using System.Reflection;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Platform.Scenes;
using Rollway.Tests.Game.Racers;

namespace Rollway.Tests.Game.Wiring;

public class SceneWiringTests
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly GameAssembly = typeof(Root).Assembly;

    /// <summary>
    /// Every reference a behaviour of the game holds, on every object of the scene (inactive ones and templates too),
    /// is filled unless it is declared optional: a builder that forgets one shows here, not in a race. Once a race
    /// runs, the track's tiles are copies of the template, whose references the copy must have carried over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_leaves_no_reference_of_a_behaviour_empty_that_is_not_optional(bool racing)
    {
        using var game = racing ? RaceStart.Racing(7) : HeadlessGame.Start(7, null);

        var gaps = new List<string>();
        var context = new NullabilityInfoContext();
        foreach (var o in Everything(game.Scene))
        {
            foreach (var behaviour in o.Components.OfType<Behaviour>().Where(b => b.GetType().Assembly == GameAssembly))
            {
                Check(behaviour, $"{Path(o)}: {behaviour.GetType().Name}", GameAssembly, context, gaps, []);
            }
        }

        Assert.True(gaps.Count == 0, "Empty references:\n" + string.Join('\n', gaps));
    }

    /// <summary>The checker itself: it sees an empty field, an empty element and a field inside a held game object.</summary>
    [Fact]
    public void The_check_finds_an_empty_field_an_empty_element_and_an_empty_field_of_a_held_object()
    {
        var gaps = new List<string>();
        Check(new Probe(), "probe", typeof(Probe).Assembly, new NullabilityInfoContext(), gaps, []);

        Assert.Equal(["probe.Missing", "probe.Items[1]", "probe.Held.Missing"], gaps);
    }

    /// <summary>Adds to <paramref name="gaps"/> every empty, non-optional reference of <paramref name="holder"/>, following plain objects of <paramref name="own"/>.</summary>
    private static void Check(object holder, string where, Assembly own, NullabilityInfoContext context, List<string> gaps, HashSet<object> seen)
    {
        if (!seen.Add(holder))
        {
            return;
        }

        for (var type = holder.GetType(); type != null && type.Assembly == own; type = type.BaseType)
        {
            foreach (var field in type.GetFields(Instance).Where(f => !f.FieldType.IsValueType))
            {
                var name = $"{where}.{field.Name}";
                var nullability = context.Create(field);
                var value = field.GetValue(holder);
                if (value == null)
                {
                    if (nullability.ReadState == NullabilityState.NotNull)
                    {
                        gaps.Add(name);
                    }

                    continue;
                }

                var element = nullability.ElementType ?? (nullability.GenericTypeArguments.Length == 1 ? nullability.GenericTypeArguments[0] : null);
                if (value is IEnumerable items and not string && element is { ReadState: NullabilityState.NotNull } && !element.Type.IsValueType)
                {
                    var i = 0;
                    foreach (var item in items)
                    {
                        if (item == null)
                        {
                            gaps.Add($"{name}[{i}]");
                        }
                        else if (IsHeld(item, own))
                        {
                            Check(item, $"{name}[{i}]", own, context, gaps, seen);
                        }

                        i++;
                    }
                }
                else if (IsHeld(value, own))
                {
                    Check(value, name, own, context, gaps, seen);
                }
            }
        }
    }

    /// <summary>A plain object of the game's own that a behaviour holds (a screen's button set); behaviours are checked on their own objects.</summary>
    private static bool IsHeld(object value, Assembly own) => value.GetType().Assembly == own && value is not Component;

    private static IEnumerable<GameObject> Everything(Scene scene)
    {
        var all = scene.AllObjects();
        foreach (var template in scene.Templates)
        {
            all.AddRange(template.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject));
        }

        return all;
    }

    private static string Path(GameObject o) => o.Transform.Parent is { } parent ? $"{Path(parent.GameObject)}/{o.Name}" : o.Name;

    private sealed class Probe
    {
        public string Missing = null!;
        public string? Optional = null;
        public List<string> Items = ["a", null!, "c"];
        public Held Held = new();
    }

    private sealed class Held
    {
        public object Missing = null!;
    }
}
