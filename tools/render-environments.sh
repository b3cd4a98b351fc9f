#!/bin/sh
# Renders the start of each environment's first level through the game's own renderer, for the garage's
# place cards and the level selection's header: content/Resources/Environments/<Env>.png. Run from the
# repository root after a build, again whenever a first level or an environment's look changes. Needs a
# display (xvfb-run is used when there is none). The cards fall back to pictures drawn in code when a
# file is missing.
set -e
game=src/StuntDrive.Desktop/bin/Debug/net10.0/StuntDrive
out=content/Resources/Environments
mkdir -p "$out"
run() {
    if [ -n "$DISPLAY" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}
for pair in stunt:StuntTrack path:PathCourse highjump:HighJump; do
    level=${pair%%:*}
    name=${pair#*:}
    data=$(mktemp -d)
    # 40 steady frames: the car has settled on its wheels at the start gate; the camera's picture has no interface.
    run "$game" --data-dir "$data" --scene Gameplay --level "$level/1" --frames 40 --steady \
        --size 480x288 --screenshot "$out/$name.png" --camera-scale 1
    rm -rf "$data"
done
