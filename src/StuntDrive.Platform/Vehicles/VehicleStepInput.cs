namespace StuntDrive.Platform.Vehicles;

/// <summary>What a car was given for one physics step: its inputs and its held and repair flags as the step began.</summary>
public readonly record struct VehicleStepInput(float Throttle, float Steer, bool Handbrake, bool Nitro, bool Locked, bool RepairAsked);
