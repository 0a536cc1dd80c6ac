/*
 * Keeps SDL's sensor subsystem running and one accelerometer open until disposal; the readings
 * themselves arrive as events, which WindowEvents turns into tilt.
 */
using SDL;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>Opens the device's accelerometer, if it has one, so that SDL reports its readings as events.</summary>
public sealed unsafe class Accelerometer : IDisposable
{
    SDL_Sensor* sensor;

    public Accelerometer()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR))
            return;
        int count;
        var sensors = SDL_GetSensors(&count);
        if (sensors is null)
            return;
        // The search ends at the first accelerometer that opens: a failed open leaves the field
        // null, so the next one is tried.
        for (var i = 0; i < count && sensor is null; i++)
            if (SDL_GetSensorTypeForID(sensors[i]) == SDL_SensorType.SDL_SENSOR_ACCEL)
                sensor = SDL_OpenSensor(sensors[i]);
        // SDL hands the ID array to the caller to free.
        SDL_free(sensors);
    }

    public bool IsPresent => sensor is not null;

    public void Dispose()
    {
        if (sensor is not null)
            SDL_CloseSensor(sensor);
        sensor = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR);
    }
}
