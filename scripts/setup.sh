# Sourced by the entry scripts: finds the .NET SDK and, on Debian-like systems, installs what is missing.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

GAME_PACKAGES=(libgl1 libegl1 libgl1-mesa-dri libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3
  fontconfig fonts-noto-core fonts-noto-cjk)
TEST_PACKAGES=(xvfb xdotool)

if ! command -v dotnet >/dev/null; then
  echo "Brightwater needs the .NET 10 SDK, and there is no 'dotnet' on the PATH." >&2
  exit 1
fi

install_missing() {
  command -v apt-get >/dev/null || return 0
  local package missing=() as_root=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f='${Status}' "$package" 2>/dev/null) == *"ok installed"* ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing what is missing: ${missing[*]}"
  ((EUID == 0)) || as_root=(sudo)
  # A stale list or a refused password is no reason to stop: the game says so itself if it really cannot run.
  "${as_root[@]}" apt-get update -qq || true
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null ||
    echo "They could not be installed; going on without them." >&2
}

build() {
  if [[ -d $ROOT/artifacts/bin ]]; then
    echo "Building..." >&2
  else
    echo "Building for the first time, which takes a minute or two..." >&2
  fi
  local report
  report=$(dotnet build "$1" --configuration Release --verbosity quiet 2>&1) || {
    echo "$report" >&2
    return 1
  }
}

# The path of a built project's assembly.
built() {
  echo "$ROOT/artifacts/bin/$1/release/$1.dll"
}
