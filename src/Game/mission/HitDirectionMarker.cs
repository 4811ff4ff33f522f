using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Arrows on a ring around the crosshair that point toward the soldiers whose shots hit the player, turning with
/// the view and fading within about a second.
/// </summary>
public sealed class HitDirectionMarker : Component
{
    /// <summary>Seconds an arrow stays after a hit.</summary>
    public const float Life = 1f;

    // The arrow stays at full strength for the first part of its life, then fades.
    private const float FadeSpan = 0.6f;

    // Hits from within this distance of an arrow's shooter renew that arrow instead of taking another.
    private const float SameShooter = 2f;

    /// <summary>The player's view: arrows are placed by where the shooter lies from it.</summary>
    public Transform? view;

    /// <summary>One image per arrow that can show at once, anchored at the screen's centre.</summary>
    public Image[] arrows = [];

    private Vector3[] shooters = [];
    private float[] life = [];
    private float[] angles = [];
    private RectTransform?[] rects = [];

    /// <summary>The shot of a soldier standing at <paramref name="shooter"/> hit the player.</summary>
    public void HitFrom(Vector3 shooter)
    {
        if (arrows.Length == 0)
        {
            return;
        }

        EnsureSlots();
        var slot = 0;
        for (var i = 0; i < arrows.Length; i++)
        {
            if (life[i] > 0f && Vector3.DistanceSquared(shooters[i], shooter) < SameShooter * SameShooter)
            {
                slot = i;
                break;
            }

            if (life[i] < life[slot])
            {
                slot = i;
            }
        }

        shooters[slot] = shooter;
        life[slot] = Life;
        Place(slot);
    }

    /// <summary>Degrees clockwise from straight ahead at which arrow <paramref name="slot"/> points, or NaN when it is not showing.</summary>
    public float AngleOf(int slot) => slot < life.Length && life[slot] > 0f ? angles[slot] : float.NaN;

    public override void Start()
    {
        EnsureSlots();
        foreach (var arrow in arrows)
        {
            arrow.Alpha = 0f;
        }
    }

    // After the controller has turned the view this frame.
    public override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < life.Length; i++)
        {
            if (life[i] <= 0f)
            {
                continue;
            }

            life[i] -= dt;
            if (life[i] <= 0f)
            {
                life[i] = 0f;
                arrows[i].Alpha = 0f;
                continue;
            }

            Place(i);
        }
    }

    private void EnsureSlots()
    {
        if (life.Length == arrows.Length)
        {
            return;
        }

        shooters = new Vector3[arrows.Length];
        life = new float[arrows.Length];
        angles = new float[arrows.Length];
        rects = new RectTransform?[arrows.Length];
        for (var i = 0; i < arrows.Length; i++)
        {
            rects[i] = arrows[i].GetComponent<RectTransform>();
        }
    }

    private void Place(int i)
    {
        if (view is not null)
        {
            // The view's right axis stays level while it only turns and tilts, so it gives the heading even when
            // the player looks straight up or down.
            var right = new Vector3(view.Right.X, 0f, view.Right.Z);
            var to = shooters[i] - view.Position;
            to.Y = 0f;
            if (right.LengthSquared() > 1e-6f && to.LengthSquared() > 1e-6f)
            {
                right = Vector3.Normalize(right);
                var forward = Vector3.Cross(right, Vector3.UnitY);
                angles[i] = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI;
            }
        }

        var step = (int)MathF.Round(angles[i] / 360f * HudSprites.ArrowSteps);
        var turn = step * MathF.Tau / HudSprites.ArrowSteps;
        var arrow = arrows[i];
        arrow.Sprite = HudSprites.Arrow(step);
        if (rects[i] is { } rect)
        {
            rect.AnchoredPosition = new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * HudSprites.ArrowRing;
        }

        arrow.Alpha = MathF.Min(1f, life[i] / FadeSpan);
    }
}
