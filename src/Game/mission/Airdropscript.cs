using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game;

/// <summary>
/// A supply crate under its parachute: comes down at a fixed speed, slides off the props it lands on, settles on
/// the ground and hands its medkit or rounds to the player who walks into it.
/// </summary>
public sealed class Airdropscript : Component
{
    public const float FallSpeed = 3f;
    public const float PropPushSpeed = 3f;
    public const int MedkitHealth = 25;
    public const int MaxReserve = 500;

    /// <summary>The crate is a medkit ("is a first-aid kit").</summary>
    public bool IsLekarna;

    /// <summary>The crate holds ammunition ("is rounds").</summary>
    public bool IsNaboje;

    private Rigidbody? rb;

    /// <summary>The crate is still coming down ("I am falling").</summary>
    private bool padam = true;

    /// <summary>The crate's parachute ("my parachute").</summary>
    public GameObject? mujpadak;

    public GameObject? medkitaudio;
    public GameObject? ammoaudio;

    /// <summary>Whether the crate is still coming down.</summary>
    public bool IsFalling => padam;

    public override void Awake() => CrateRegistry.Of(Runtime).Add(this);

    public override void Start() => rb = GetComponent<Rigidbody>();

    public override void OnDestroy() => CrateRegistry.Of(Runtime).Remove(this);

    public override void Update()
    {
        if (padam && !INGAMEscript.paused && rb is { Enabled: true })
        {
            rb.MovePosition(rb.Position - new Vector3(0f, FallSpeed * Time.DeltaTime, 0f));
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == GameTags.Terrain)
        {
            Land();
            return;
        }

        PushOffProp(collision);
    }

    public override void OnCollisionStay(Collision collision) => PushOffProp(collision);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        if (IsLekarna && scrstrileni.zivoty < 100)
        {
            Spawn(medkitaudio);
            scrstrileni.zivoty += MedkitHealth;
            if (scrstrileni.zivoty > 100)
            {
                scrstrileni.zivoty = 100;
            }

            Destroy(GameObject);
        }

        if (IsNaboje)
        {
            if (scrstrileni.equipedprimary)
            {
                var inHand = CrateRounds(scrstrileni.weaponequiped);
                scrstrileni.nabojevkapse += inHand;
                scrstrileni.primarynabojevkapse += inHand;
                scrstrileni.secondarynabojevkapse += CrateRounds(scrSTARTreference.secondaryweapon);
            }

            if (!scrstrileni.equipedprimary)
            {
                var inHand = CrateRounds(scrstrileni.weaponequiped);
                scrstrileni.nabojevkapse += inHand;
                scrstrileni.secondarynabojevkapse += inHand;
                scrstrileni.primarynabojevkapse += CrateRounds(scrSTARTreference.primaryweapon);
            }

            scrstrileni.nabojevkapse = Math.Min(scrstrileni.nabojevkapse, MaxReserve);
            scrstrileni.primarynabojevkapse = Math.Min(scrstrileni.primarynabojevkapse, MaxReserve);
            scrstrileni.secondarynabojevkapse = Math.Min(scrstrileni.secondarynabojevkapse, MaxReserve);
            Spawn(ammoaudio);
            Destroy(GameObject);
        }
    }

    // An empty slot (index 100) or any other index outside the table gets nothing.
    private static int CrateRounds(int weapon) => WeaponTable.TryGet(weapon, out var row) ? row.CrateRounds : 0;

    private void PushOffProp(Collision collision)
    {
        if (collision.Tag != GameTags.MapProps || !padam || INGAMEscript.paused || rb is not { Enabled: true })
        {
            return;
        }

        rb.MovePosition(rb.Position - new Vector3(0f, 0f, PropPushSpeed * Time.DeltaTime));
    }

    private void Land()
    {
        padam = false;
        if (rb is not null)
        {
            rb.UseGravity = false;
        }

        // The trigger volume for the player stays: only the solid box goes. Switched off rather than destroyed,
        // so that a taken crate goes back whole into its template's pool and the next drop makes nothing new.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { IsTrigger: false, Enabled: true } box)
            {
                box.Enabled = false;
                break;
            }
        }

        mujpadak?.SetActive(false);
        if (rb is not null)
        {
            rb.Enabled = false;
        }
    }

    private void Spawn(GameObject? template)
    {
        if (template is not null)
        {
            Instantiate(template, Transform.Position, Transform.Rotation);
        }
    }
}
