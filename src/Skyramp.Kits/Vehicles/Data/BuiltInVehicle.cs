/*
 * Supplies a one-car catalogue that needs no file on disk. VehicleCatalog.LoadOrBuiltIn calls
 * Catalog after catching an InvalidDataException from the content folder, and Catalog hands the
 * embedded JSON to VehicleCatalog.Parse, the same parser and checks that the file goes through.
 * The car therefore has to satisfy every rule a shipped vehicle does. Parse runs afresh on each
 * call, so each caller gets its own catalogue object and changes to one do not show in the next.
 * The source name "built-in car" takes the place of a path at the start of any error message.
 */
namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The first car of the shipped catalogue, kept in the code: when <c>vehicles.json</c> cannot be loaded the game
/// still has this one car to drive (see <see cref="VehicleCatalog.LoadOrBuiltIn"/>).
/// </summary>
public static class BuiltInVehicle
{
    /// <summary>
    /// The compiler does not check this text: a mistake shows only when Catalog runs, and as that
    /// happens inside LoadOrBuiltIn's catch block, the exception goes on to its caller. Names are
    /// camelCase to suit the parser's naming policy, and vectors need exactly three numbers.
    /// Several values depend on each other. The body box spans heights 0.34 to 0.90 (0.62 ± 0.28)
    /// and bodyCollider repeats its centre and size; the glass starts at 0.90; the roof ends at
    /// 1.425, just under weaponMount at 1.43. Brake lights at z -1.9 sit 0.02 behind the tail
    /// boxes, whose rear faces are at -1.88.
    /// </summary>
    private const string Json = """
        {
          "vehicles": [
            {
              "id": 0,
              "name": "Hatchback",
              "keyPrefix": "Vehicle",
              "price": 0,
              "specs": {
                "acceleration": 0.25,
                "handling": 0.7,
                "grip": 0.5,
                "topSpeed": 0.4
              },
              "look": {
                "body": "#D8342C",
                "accent": "#F2F2F2",
                "glass": "#1C2A38",
                "trim": "#1E1E1E",
                "light": "#FFF3C4",
                "tail": "#6E0E0E",
                "tyre": "#151515",
                "rim": "#C4C4C4",
                "parts": [
                  {
                    "shape": "box",
                    "center": [
                      0,
                      0.62,
                      0
                    ],
                    "size": [
                      1.66,
                      0.56,
                      3.7
                    ],
                    "color": "body"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0,
                      1.13,
                      -0.4
                    ],
                    "size": [
                      1.5,
                      0.46,
                      1.9
                    ],
                    "color": "glass"
                  },
                  {
                    "shape": "wedge",
                    "center": [
                      0,
                      1.13,
                      0.8
                    ],
                    "size": [
                      1.5,
                      0.46,
                      0.5
                    ],
                    "color": "glass",
                    "rotation": [
                      0,
                      180,
                      0
                    ]
                  },
                  {
                    "shape": "box",
                    "center": [
                      0,
                      1.39,
                      -0.45
                    ],
                    "size": [
                      1.46,
                      0.07,
                      1.85
                    ],
                    "color": "body"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0,
                      0.42,
                      1.87
                    ],
                    "size": [
                      1.7,
                      0.22,
                      0.12
                    ],
                    "color": "trim"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0,
                      0.42,
                      -1.87
                    ],
                    "size": [
                      1.7,
                      0.22,
                      0.12
                    ],
                    "color": "trim"
                  },
                  {
                    "shape": "box",
                    "center": [
                      -0.55,
                      0.72,
                      1.86
                    ],
                    "size": [
                      0.34,
                      0.14,
                      0.04
                    ],
                    "color": "light"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0.55,
                      0.72,
                      1.86
                    ],
                    "size": [
                      0.34,
                      0.14,
                      0.04
                    ],
                    "color": "light"
                  },
                  {
                    "shape": "box",
                    "center": [
                      -0.62,
                      0.8,
                      -1.86
                    ],
                    "size": [
                      0.26,
                      0.16,
                      0.04
                    ],
                    "color": "tail"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0.62,
                      0.8,
                      -1.86
                    ],
                    "size": [
                      0.26,
                      0.16,
                      0.04
                    ],
                    "color": "tail"
                  },
                  {
                    "shape": "box",
                    "center": [
                      -0.835,
                      0.62,
                      0
                    ],
                    "size": [
                      0.02,
                      0.08,
                      3.2
                    ],
                    "color": "accent"
                  },
                  {
                    "shape": "box",
                    "center": [
                      0.835,
                      0.62,
                      0
                    ],
                    "size": [
                      0.02,
                      0.08,
                      3.2
                    ],
                    "color": "accent"
                  }
                ],
                "brakeLights": [
                  [
                    -0.62,
                    0.8,
                    -1.9
                  ],
                  [
                    0.62,
                    0.8,
                    -1.9
                  ]
                ],
                "exhaust": [
                  0.45,
                  0.35,
                  -1.92
                ],
                "weaponMount": [
                  0,
                  1.43,
                  -0.3
                ],
                "seat": [
                  -0.36,
                  0.72,
                  -0.2
                ]
              },
              "handling": {
                "mass": 1050,
                "centerOfMass": [
                  0,
                  0.3,
                  0.1
                ],
                "bodyCollider": {
                  "center": [
                    0,
                    0.62,
                    0
                  ],
                  "size": [
                    1.66,
                    0.56,
                    3.7
                  ]
                },
                "cabinCollider": {
                  "center": [
                    0,
                    1.15,
                    -0.25
                  ],
                  "size": [
                    1.5,
                    0.5,
                    2.3
                  ]
                },
                "wheelRadius": 0.31,
                "wheelWidth": 0.21,
                "frontAxle": 1.22,
                "rearAxle": -1.18,
                "halfTrack": 0.72,
                "mountHeight": 0.52,
                "suspensionTravel": 0.3,
                "suspensionSag": 0.4,
                "dampingRatio": 0.45,
                "antiRoll": 16000,
                "maxTorque": 170,
                "idleRpm": 900,
                "peakRpm": 4000,
                "maxRpm": 6500,
                "gearRatios": [
                  3.5,
                  2.1,
                  1.45,
                  1.1,
                  0.88
                ],
                "finalDrive": 3.9,
                "reverseRatio": 3.3,
                "drive": "front",
                "brakeForce": 10000,
                "grip": 1.05,
                "peakSlipAngle": 8,
                "slideGrip": 0.7,
                "handbrakeGrip": 0.35,
                "maxSteerAngle": 34,
                "highSpeedSteer": 0.35,
                "steerSpeed": 3,
                "drag": 0.4,
                "downforce": 0.8,
                "airControl": 200,
                "topSpeed": 150
              }
            }
          ]
        }
        """;

    /// <summary>A catalogue of the built-in car alone.</summary>
    public static VehicleCatalog Catalog() => VehicleCatalog.Parse(Json, "built-in car");
}
