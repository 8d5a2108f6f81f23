#!/usr/bin/env bash
# Installs what the tests need when it is missing (as root, on Debian or Ubuntu), then runs every test.
#   bash test.sh            the whole suite
#   bash test.sh --soak     the long soak run as well (outside the default run)
set -euo pipefail
cd "$(dirname "$0")"

need_apt=()
have() { command -v "$1" >/dev/null 2>&1; }
pkg_missing() { ! dpkg -s "$1" >/dev/null 2>&1; }

if have apt-get && have dpkg; then
  for p in xvfb xauth libgl1-mesa-dri libegl1 libgl1 mesa-utils pulseaudio pulseaudio-utils ffmpeg fontconfig fonts-dejavu-core fonts-noto-cjk dbus; do
    pkg_missing "$p" && need_apt+=("$p")
  done
  if [ ${#need_apt[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ]; then
      echo "test.sh: installing ${need_apt[*]}"
      export DEBIAN_FRONTEND=noninteractive
      apt-get update -qq >/dev/null || true
      apt-get install -y -qq --no-install-recommends "${need_apt[@]}" >/dev/null \
        || echo "test.sh: some packages did not install; tests that need them will fail" >&2
    else
      echo "test.sh: missing packages (install them as root): ${need_apt[*]}" >&2
    fi
  fi
fi

if ! have dotnet; then
  echo "test.sh: the .NET 10 SDK is needed (https://dotnet.microsoft.com/download)" >&2
  exit 1
fi

# With fonts installed the font tests must run, not skip.
if have fc-list && fc-list | grep -q . && fc-list :lang=ja | grep -q .; then export VISUALISER_REQUIRE_FONTS=1; fi
# Drawing tests need a display: without one, start a virtual one for this run and stop it afterwards.
xvfb_pid=""
stop_xvfb() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi; }
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ] && have Xvfb; then
  n=99
  while [ -e "/tmp/.X$n-lock" ] && [ "$n" -lt 140 ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  export DISPLAY=":$n"
fi
# Mesa's software renderer draws the same on every machine; the drawing tests must run, not skip.
export LIBGL_ALWAYS_SOFTWARE=1 SDL_VIDEODRIVER=x11 VISUALISER_REQUIRE_GL=1

filter=(--filter "Category!=Soak")
if [ "${1:-}" = "--soak" ]; then filter=(); fi

dotnet build Visualizer.sln -c Release -nologo -v quiet
dotnet test Visualizer.sln -c Release --no-build -nologo "${filter[@]}"
