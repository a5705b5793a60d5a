using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// What the track does to the level: objectives in turn (the last one wins the level), the finish and its finish
/// scene, the weapon switched on and off, the glow, the wrong-way sign, the vehicle reset, and health lost to hazards.
/// The finish stops the music at once, shows the finish scene 2 seconds later and the win dialog 5 or 10 seconds after
/// that; the last objective and the last of the health end the level 2 seconds after they happen.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds between the last objective, or the end of the health, and the result dialog.</summary>
    public const float ResultDelaySeconds = 2f;

    /// <summary>Seconds between the finish line and the finish scene.</summary>
    public const float FinishSceneSeconds = 2f;

    /// <summary>Seconds the finish scene plays before the win dialog: with the cheering girl, and with the finish car.</summary>
    public const float FinishGirlSeconds = 10f;
    public const float FinishCarSeconds = 5f;

    /// <summary>The weapon time bar.</summary>
    public ShootingController weaponController;

    /// <summary>
    /// The current objective is done: it goes, and the next one shows, or after the last one the level is won.
    /// Calls after the last objective do nothing.
    /// </summary>
    public void UpdateObjective()
    {
        if (levelObj == null || objectiveCount >= levelObj.Count)
        {
            return;
        }
        levelObj[objectiveCount]?.SetActive(false);
        objectiveCount++;
        if (objectiveCount < levelObj.Count)
        {
            activeObjective = levelObj[objectiveCount];
            activeObjective?.SetActive(true);
            return;
        }
        gameOver = true;
        GetComponent<RunClock>()?.Finish();
        StartGameOver(true, ResultDelaySeconds);
    }

    /// <summary>The finish: the music stops, the camera lets the car go, the finish effect plays; the finish scene follows.</summary>
    public void StuntComplete()
    {
        GetComponent<RunClock>()?.Finish();
        GameplayMusic?.Stop();
        DriveCamera?.RemoveTarget();
        FinishEffect?.SetActive(true);
        CallLater(FinishSceneSeconds, _onStuntComplete);
    }

    /// <summary>
    /// The finish scene: the car goes, and either the cheering girl (then the win dialog after 10 seconds) or the finish
    /// car under its camera (after 5 seconds) takes its place; the driving controls hide and the finish banner shows.
    /// </summary>
    public void OnStuntComplete()
    {
        if (currentVehicle != null && !currentVehicle.isDestroyed)
        {
            currentVehicle.gameObject.SetActive(false);
        }
        int r = RandomNumbers.Range(0, 2);
        if (levelStats != null)
        {
            if (r == 1)
            {
                levelStats._girlAnim?.SetActive(true);
            }
            else
            {
                levelStats._finishCar?.SetActive(true);
                levelStats.FinishCamera?.SetActive(true);
            }
        }
        UIManager.instance?.DisableAllControls();
        StartGameOver(true, r == 1 ? FinishGirlSeconds : FinishCarSeconds);
        _finish?.SetActive(true);
    }

    /// <summary>A weapon pickup (true) or the end of the weapon time (false): the sound, the time bar, the fire button and the vehicle's first weapon.</summary>
    public void WeaponPickUp(bool flag)
    {
        gunPickup?.Play();
        Log.Info("Weapompickup  " + (flag ? "True" : "False"));
        if (weaponController != null)
        {
            weaponController.startTimer = flag;
        }
        WeaponsControls?.SetActive(flag);
        VehicleWeapons weapons = currentVehicle != null && !currentVehicle.isDestroyed ? currentVehicle.GetComponent<VehicleWeapons>() : null;
        if (weapons != null && weapons.Weapons.Count > 0)
        {
            weapons.Weapons[0]?.SetActive(flag);
        }
    }

    /// <summary>Switches the glow image effect of the driving camera on or off.</summary>
    public void Bloom(bool flag)
    {
        GlowEffect glow = DriveCamera != null ? DriveCamera.gameObject.GetComponentInChildren<GlowEffect>(true) : null;
        if (glow != null)
        {
            glow.enabled = flag;
        }
    }

    /// <summary>Shows the wrong-way sign when the vehicle's forward direction and its position point the same way (their dot product is 0 or more).</summary>
    public void WrongWay()
    {
        if (currentVehicle == null || wrongWayObj == null)
        {
            return;
        }
        Transform car = currentVehicle.transform;
        float d = System.Numerics.Vector3.Dot(car.forward, car.position);
        wrongWayObj.SetActive(d >= 0f);
    }

    /// <summary>Puts the current vehicle back on its wheels (the kit's reset).</summary>
    public void ResetVehicle() => currentVehicle?.ResetVehicle();

    /// <summary>
    /// A hit of <paramref name="damage"/> health points: the bar shows what is left, and the hit that takes the health to
    /// 0 or below ends the level as a loss 2 seconds later, once; later hits only lower the bar.
    /// </summary>
    public void ReducePlayerHealth(float damage)
    {
        playerHealth -= damage;
        if (HealthSlider != null)
        {
            HealthSlider.value = playerHealth;
        }
        if (playerHealth <= 0f && deadOnce)
        {
            gameOver = true;
            deadOnce = false;
            UIManager.instance?.DisableAllControls();
            StartGameOver(false, ResultDelaySeconds);
        }
    }
}
