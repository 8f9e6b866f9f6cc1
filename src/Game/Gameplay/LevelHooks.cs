namespace CoachDrive.Game.Gameplay;

// The gameplay core calls into level scripts through these, so the scripts can live in their own
// folder; each is implemented exactly by the scripts the routing names.

/// <summary>A level script whose driving begins when the manager's StartGameplay dispatches to it.</summary>
public interface IStartGamePlay
{
    /// <summary>Driving begins.</summary>
    void StartGamePlay();
}

/// <summary>A level script with a refuel errand.</summary>
public interface IFuelRefillLevel
{
    /// <summary>The bus has entered the fuel station's zone.</summary>
    void FuelRefillCall();
}

/// <summary>A level script with a workshop errand.</summary>
public interface IWorkshopLevel
{
    /// <summary>The bus has entered the workshop's zone.</summary>
    void WorkShop();
}

/// <summary>A level script with a police checkpost.</summary>
public interface ICheckPostLevel
{
    /// <summary>The bus has entered the checkpost's zone.</summary>
    void PoliceWarning();
}

/// <summary>A level script with a bus-wash errand.</summary>
public interface ICarWashLevel
{
    /// <summary>The bus has entered the wash's zone.</summary>
    void CarWashCall();
}

/// <summary>A level script that completes by parking in a bay.</summary>
public interface IParkingLevel
{
    /// <summary>The bus has entered the bay.</summary>
    void GameOver();
}

/// <summary>A level script that counts barrier hits.</summary>
public interface IHitCountingLevel
{
    /// <summary>The bus has hit a barrier.</summary>
    void BusHit();
}

/// <summary>
/// A passenger level script at its bus stops and destinations. The script answers for the stop
/// that is due now (by its own stop selectors), so the door sequence needs no table of its own.
/// </summary>
public interface IStopLevel
{
    /// <summary>The stop camera and zone of the pick-up stop due now; false when this stop boards nobody.</summary>
    bool TryGetPickUpStop(out Platform.Objects.SceneObject camera, out Platform.Objects.SceneObject zone);

    /// <summary>Sends the passengers of the pick-up stop due now walking.</summary>
    void Board();

    /// <summary>The stop camera and zone of the destination due now; false when nobody alights there.</summary>
    bool TryGetDropStop(out Platform.Objects.SceneObject camera, out Platform.Objects.SceneObject zone);

    /// <summary>Lets the passengers of the destination due now off.</summary>
    void Alight();
}

/// <summary>The breakdown level: its first stop shows a cut scene instead of boarding.</summary>
public interface IBreakdownLevel
{
    /// <summary>The cut scene shown at the stop.</summary>
    Platform.Objects.SceneObject BreakdownScene { get; }

    /// <summary>Where the bus stands at the stop.</summary>
    Platform.Objects.SceneObject BreakdownZone { get; }
}

/// <summary>The hospital run: its destination completes the level without anyone alighting.</summary>
public interface IHospitalLevel
{
    /// <summary>The camera at the hospital.</summary>
    Platform.Objects.SceneObject HospitalCamera { get; }

    /// <summary>Where the bus stands at the hospital.</summary>
    Platform.Objects.SceneObject HospitalZone { get; }
}

/// <summary>The level that washes the bus and then goes on to pick passengers up.</summary>
public interface IWashThenPickUpLevel
{
    /// <summary>The wash is done.</summary>
    void LetsGoToPickNow();
}
