using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Words for the sounds that matter when their source is out of sight: enemy fire with the side it comes from,
/// and a crate landing out of view (a crate on its way has the drop notice's words). Shown only while the
/// player's settings ask for captions, a few short lines that hold for a couple of seconds and fade, the newest
/// at the bottom.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const string GunfireLeft = "<< Gunfire, left";
    public const string GunfireRight = "Gunfire, right >>";
    public const string GunfireBehind = "Gunfire, behind";
    public const string CrateLandedLeft = "<< Crate landed, left";
    public const string CrateLandedRight = "Crate landed, right >>";
    public const string CrateLandedBehind = "Crate landed, behind";

    /// <summary>Seconds a line stays at full strength, then the seconds it takes to fade.</summary>
    public const float Hold = 2f;

    public const float Fade = 0.6f;

    /// <summary>How dark a line's plate is at full strength.</summary>
    public const float PlateAlpha = 0.78f;

    // Beyond this many degrees from straight ahead a sound is behind rather than to a side.
    private const float BehindFrom = 120f;

    /// <summary>The player's camera: what it sees needs no words, and sides are told from its heading.</summary>
    public Camera? view;

    /// <summary>One text per line, top to bottom, each optionally on a plate of its own.</summary>
    public Text[] lines = [];

    public Image[] plates = [];

    private readonly List<Airdropscript> crates = new(CrateRegistry.Room);
    private readonly HashSet<Airdropscript> falling = [];
    private string?[] said = [];
    private float[] age = [];

    /// <summary>The caption on line <paramref name="line"/> (0 at the top), or null when it is empty or faded.</summary>
    public string? Showing(int line) => line < said.Length && said[line] is not null && age[line] < Hold + Fade ? said[line] : null;

    /// <summary>Whether the player asked for captions.</summary>
    public static bool Wanted => GamePlatform.HasSession && GamePlatform.Session.Settings.Captions;

    /// <summary>A soldier standing at <paramref name="shooter"/> fired.</summary>
    public void GunfireFrom(Vector3 shooter)
    {
        if (Wanted)
        {
            Say(Side(shooter, GunfireLeft, GunfireRight, GunfireBehind));
        }
    }

    /// <summary>Shows a caption now; one already showing starts again as the newest instead of taking another line.</summary>
    public void Say(string? caption)
    {
        if (caption is null || lines.Length == 0)
        {
            return;
        }

        EnsureSlots();
        var n = said.Length;
        var at = Array.IndexOf(said, caption);
        if (at < 0)
        {
            // The first empty or faded line, else the oldest, which is the top one.
            at = 0;
            for (var i = 0; i < n; i++)
            {
                if (said[i] is null || age[i] >= Hold + Fade)
                {
                    at = i;
                    break;
                }
            }
        }

        // Close the gap and put the caption at the bottom of what shows.
        var last = at;
        for (var i = at; i + 1 < n && said[i + 1] is not null && age[i + 1] < Hold + Fade; i++)
        {
            said[i] = said[i + 1];
            age[i] = age[i + 1];
            last = i + 1;
        }

        said[last] = caption;
        age[last] = 0f;
        Draw();
    }

    public override void Start()
    {
        EnsureSlots();
        Draw();
    }

    // After the view has turned this frame, so sides are told from where the player now looks.
    public override void LateUpdate()
    {
        if (!Wanted)
        {
            Clear();
            return;
        }

        WatchCrates();
        var dt = Time.DeltaTime;
        for (var i = 0; i < age.Length; i++)
        {
            if (said[i] is not null)
            {
                age[i] += dt;
            }
        }

        Compact();
        Draw();
    }

    private void WatchCrates()
    {
        CrateRegistry.Of(Runtime).CopyActive(crates);
        falling.RemoveWhere(static c => c.IsDestroyed);
        foreach (var c in crates)
        {
            // Coming down is the drop notice's to tell, in words of its own: one place for each announcement.
            if (c.IsFalling)
            {
                falling.Add(c);
            }
            else if (falling.Remove(c))
            {
                Say(Side(c.Transform.Position, CrateLandedLeft, CrateLandedRight, CrateLandedBehind));
            }
        }
    }

    /// <summary>Which of the words fits a sound at <paramref name="source"/>, or null when the player can see it.</summary>
    private string? Side(Vector3 source, string left, string right, string behind)
    {
        if (view is null || view.IsDestroyed)
        {
            return null;
        }

        var t = view.Transform;
        var flatRight = new Vector3(t.Right.X, 0f, t.Right.Z);
        var to = source - t.Position;
        to.Y = 0f;
        if (flatRight.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f)
        {
            return null;
        }

        flatRight = Vector3.Normalize(flatRight);
        var forward = Vector3.Cross(flatRight, Vector3.UnitY);
        var degrees = MathF.Atan2(Vector3.Dot(to, flatRight), Vector3.Dot(to, forward)) * 180f / MathF.PI;

        // Half the view's width in degrees, from its height and the screen's shape.
        var screen = Runtime.Screen;
        var aspect = Math.Max(1, screen.Width) / (float)Math.Max(1, screen.Height);
        var halfWidth = MathF.Atan(MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f) * aspect) * 180f / MathF.PI;
        var off = MathF.Abs(degrees);
        if (off <= halfWidth)
        {
            return null;
        }

        return off >= BehindFrom ? behind : degrees < 0f ? left : right;
    }

    // Faded lines leave no gaps: what still shows moves up, keeping its order.
    private void Compact()
    {
        var j = 0;
        for (var i = 0; i < said.Length; i++)
        {
            if (said[i] is not null && age[i] < Hold + Fade)
            {
                said[j] = said[i];
                age[j] = age[i];
                j++;
            }
        }

        for (; j < said.Length; j++)
        {
            said[j] = null;
        }
    }

    private void Clear()
    {
        for (var i = 0; i < said.Length; i++)
        {
            said[i] = null;
        }

        Draw();
    }

    private void EnsureSlots()
    {
        if (said.Length != lines.Length)
        {
            said = new string?[lines.Length];
            age = new float[lines.Length];
        }
    }

    private void Draw()
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var a = i < said.Length && said[i] is not null ? Math.Clamp(1f - ((age[i] - Hold) / Fade), 0f, 1f) : 0f;
            var text = lines[i];
            var content = a > 0f ? said[i]! : string.Empty;
            if (!ReferenceEquals(text.Content, content))
            {
                text.Content = content;
            }

            text.Alpha = a;
            if (i < plates.Length)
            {
                plates[i].Alpha = a * PlateAlpha;
            }
        }
    }
}
