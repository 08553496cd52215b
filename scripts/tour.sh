#!/usr/bin/env bash
# The screenshot tour: plays the game's screens and windows in the window host (the MonoGame client against the
# stand-in servers, under Xvfb when there is no display) in English and Japanese, by running every screen's shot
# script in journey order into its own subfolder of the folder given (default /tmp/duskline-tour), and writes
# index.html there: the pictures grouped by screen, each with its caption, the two languages side by side.
# TOUR_GROUPS="title menu" picks fewer; a script that fails is named in the index and its log kept under logs/, the
# others still run, and the tour ends with status 1 naming the failures.
# Usage: bash scripts/tour.sh [folder]
set -uo pipefail
# The whole script is one block, read before it runs: editing the file meanwhile cannot change a tour under way.
{
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots || exit 1
out="${1:-/tmp/duskline-tour}"
mkdir -p "$out/logs"
out=$(cd "$out" && pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null SDL_AUDIODRIVER=dummy

# One build of everything first: the shot scripts then find their samples, the servers and the content up to date,
# and none of them compiles a shared project while another reads it.
echo "building the solution and the content"
if ! dotnet build Duskline.slnx -v quiet -nologo -m:4 >"$out/logs/build.log" 2>&1; then
  tail -n 30 "$out/logs/build.log" >&2
  echo "the build failed (log: $out/logs/build.log)" >&2
  exit 1
fi
dotnet run --project content/builder -v quiet --no-build -- content content/out >>"$out/logs/build.log" 2>&1 \
  || { echo "the content builder failed (log: $out/logs/build.log)" >&2; exit 1; }

# One display for the whole tour, so the scripts do not each start their own.
source scripts/shots-lib.sh
shots_start_display

# The journey, in order: group|script|settings for it (one NAME=value, or none)|title. A tutorial script that has not
# landed yet is left out of the index.
groups_table=$(cat <<'EOF'
title|title-shots.sh||First start: logo, loading, title, language, terms and download
menu-tutorial|menu-tutorial-shots.sh||The menu tutorial
briefing-tutorial|briefing-tutorial-shots.sh|PAGES=0 1 2 3 4 5 6 7 8 9|The briefing tutorial
game-tutorial|game-tutorial-shots.sh||The game-rule tutorial
journey|journey-shots.sh||A returning player's practice match played through the screens, from the title to the menu again
menu|menu-shots.sh||The menu and its windows, the practice opponent choice
briefing|briefing-shots.sh||The briefing before a match
match|match-shots.sh||The match: the first turn's board from either side, the skill and status windows
match-windows|match-window-shots.sh||The match: its opening, its questions and the opponent's turn
acting|acting-shots.sh||The match: aiming, moving, attacking, the game set and its reward
game-windows|game-window-shots.sh||The shared game windows: skill detail, rewards, rank and pack results, matching, wait, countdown
collection|collection-shots.sh||The organise-base screen: the character grid
organize|organize-shots.sh||Organising teams and alchemy
packs|pack-shots.sh||Packs and an opening
shop|shop-shots.sh||The shop and the store's purchase sheet
options|option-shots.sh||Options, the credit window and the save-exit question
EOF
)

# Captions: group|picture name (without -LANG.png)|caption. Pictures a script makes that are not listed here still
# go into the index, under their file name.
captions_table=$(cat <<'EOF'
title|logo|The logo scene at start
title|loading|The loading overlay after the logo
title|title|The title screen
title|language|The language question on the first start
title|language-list|The language list open
title|terms|The terms of service
title|terms-agreed|The terms agreed, the way on open
title|download-question|The question before the content download
title|download|The content download part-way
title|tutorial-question|The question that leads to the tutorials
menu-tutorial|walk|A facility's page, its button lifted
menu-tutorial|matching|The walk's last page, Matching lifted
menu-tutorial|team|The team window's page: a team with an empty slot
briefing-tutorial|briefing-tutorial-page0|Page 1: what the briefing is
briefing-tutorial|briefing-tutorial-page1|Page 2: the chosen team's two characters lifted
briefing-tutorial|briefing-tutorial-page2|Page 3: the opponent's first two characters
briefing-tutorial|briefing-tutorial-page3|Page 4: the player's other characters
briefing-tutorial|briefing-tutorial-page4|Page 5: the status panel
briefing-tutorial|briefing-tutorial-page5|Page 6: the slots the added characters go into
briefing-tutorial|briefing-tutorial-page6|Page 7: the time limit
briefing-tutorial|briefing-tutorial-page7|Page 8: the opponent-ready sign
briefing-tutorial|briefing-tutorial-page8|Page 9: the Submit button
briefing-tutorial|briefing-tutorial-page9|Page 10: the player's turn to pick two
game-tutorial|lifted|The first set's page: the first character's panel lifted above the veil
game-tutorial|raised|The second set's page: the cell towards the base camp raised above the shaded board
journey|title|The title of a returning player
journey|menu|The menu the download leads to
journey|team|The team window after Practice
journey|npc|The opponent window, Counter chosen
journey|briefing|The briefing as the server opened it, the countdown running
journey|match|The match's first turn, the board from the player's side
journey|gameset|The game set: the result banner and window
journey|reward|The reward the result's OK leads to
journey|menu-after|The menu again, the reward counted
menu|menu|The menu with a sample account
menu|team|The team choice before a match
menu|npc|The practice opponent choice: kind and level
menu|doesntplay|The notice when a team has too few characters
menu|lastresult|The last season's result at the first menu of a run
briefing|briefing|The briefing with two characters picked, the countdown running
briefing|submit|The briefing's submit question
match|board|The first turn, a move's reach, route and hovered cell (the side moving first)
match|board-second|The same for the side moving second, the board mirrored
match|skills|A character's skill window over the panels and the battle log
match|status|The battle log open and a character's status window
match-windows|opening|The opening: the first turn's banner
match-windows|confirm|A skill's confirmation with its cost
match-windows|cantpay|The notice of a cost that cannot be paid
match-windows|turnend|The turn-end question
match-windows|concede|The concession question
match-windows|opponent|The opponent's turn after the own one is ended
acting|aim|A move aimed: reach, route and the cell under the pointer
acting|move|The move made: a hidden opponent found beside it
acting|attack|An attack and its hit
acting|result|The game set after a winning attack on the base camp
acting|reward|The reward window the game set's OK leads to
game-windows|skill|The skill detail window
game-windows|reward|The reward window after a rated result
game-windows|rank|The rank result window
game-windows|pack|The pack result window
game-windows|matching|The matching window while a ranked opponent is sought
game-windows|block|The wait window while the server answers
game-windows|countdown|The countdown
collection|sort|The character grid with the sort panel open
collection|status|The character grid with a character's status panel
organize|team|A team being edited
organize|save|The save-and-exit question
organize|create|Alchemy: creating a character
organize|upgrade|Alchemy: upgrading a character
organize|break|Alchemy: breaking a character into dogtags
packs|screen|The pack screen, the key focus on the pack row
packs|pack|The opening: the pack waiting for its tap
packs|cutin|The opening: a character's cut-in
packs|cards|The opening: the three result cards
shop|shop|The shop on its first pack
shop|rare|The shop on its second pack
shop|sheet|The desktop store's purchase sheet over the shop
options|option|The option screen
options|option-scrolled|The option list scrolled down, a toggle in focus
options|credit|The credit window
options|save-exit|The save-exit question
EOF
)

# A tutorial's shot script under another name still joins the tour, after the named ones.
for script in scripts/*-tutorial-shots.sh; do
  [ -f "$script" ] || continue
  script=$(basename "$script")
  grep -q "|$script|" <<<"$groups_table" && continue
  groups_table=$(printf '%s\n%s|%s||%s' "$groups_table" "${script%-shots.sh}" "$script" "The ${script%-shots.sh} (tutorial)")
done

failed=()
declare -A group_state
wanted=" ${TOUR_GROUPS:-} "
while IFS='|' read -r group script settings title; do
  [ -z "${TOUR_GROUPS:-}" ] || [[ "$wanted" == *" $group "* ]] || continue
  if [ ! -f "scripts/$script" ]; then
    group_state[$group]=absent
    continue
  fi
  echo "== $title ($script)"
  rm -rf "${out:?}/$group"
  mkdir -p "$out/$group"
  run=(bash "scripts/$script" "$out/$group")
  [ -z "$settings" ] || run=(env "$settings" "${run[@]}")
  if "${run[@]}" >"$out/logs/$group.log" 2>&1 </dev/null; then
    group_state[$group]=ok
  else
    group_state[$group]=failed
    failed+=("$group")
    tail -n 5 "$out/logs/$group.log" >&2
    echo "   $script failed (log: $out/logs/$group.log)" >&2
  fi
done <<<"$groups_table"

# The index: one section per group, one row per picture, English and Japanese side by side.
html_escape() {
  local s=${1//&/&amp;}
  s=${s//</&lt;}
  s=${s//>/&gt;}
  printf '%s' "$s"
}

picture_cell() {
  local file=$1
  if [ -f "$out/$file" ]; then
    printf '<td><a href="%s"><img src="%s" loading="lazy" alt="%s"></a></td>' "$file" "$file" "$file"
  else
    printf '<td class="missing">not made</td>'
  fi
}

{
  cat <<'EOF'
<!DOCTYPE html>
<html lang="en"><head><meta charset="utf-8"><title>Mirefold — the screenshot tour</title>
<style>
body { font-family: sans-serif; margin: 1.5em; background: #f4f4f2; color: #222; }
h2 { margin-top: 2em; border-bottom: 1px solid #999; }
table { border-collapse: collapse; }
th, td { padding: 0.4em; vertical-align: top; text-align: left; }
td img { width: 480px; border: 1px solid #888; }
td.caption { width: 16em; }
td.missing, p.failed { color: #a00; }
nav a { margin-right: 1em; }
</style></head><body>
<h1>Mirefold — the screenshot tour</h1>
EOF
  printf '<p>Made %s by <code>bash scripts/tour.sh</code> from commit <code>%s</code>: the window host under Xvfb against the stand-in servers. Click a picture for its full size.</p>\n' \
    "$(date -u '+%Y-%m-%d %H:%M UTC')" "$(git rev-parse --short HEAD 2>/dev/null || echo unknown)"
  printf '<nav>'
  while IFS='|' read -r group script _ title; do
    [ -n "${group_state[$group]:-}" ] && [ "${group_state[$group]}" != absent ] || continue
    printf '<a href="#%s">%s</a>' "$group" "$group"
  done <<<"$groups_table"
  printf '</nav>\n'
  while IFS='|' read -r group script _ title; do
    state=${group_state[$group]:-}
    [ -n "$state" ] && [ "$state" != absent ] || continue
    printf '<h2 id="%s">%s</h2>\n' "$group" "$(html_escape "$title")"
    if [ "$state" = failed ]; then
      printf '<p class="failed">%s failed: see <a href="logs/%s.log">its log</a>.</p>\n' "$script" "$group"
    fi
    printf '<table><tr><th></th><th>English</th><th>日本語</th></tr>\n'
    listed=" "
    while IFS='|' read -r g name caption; do
      [ "$g" = "$group" ] || continue
      listed+="$name "
      printf '<tr><td class="caption">%s</td>%s%s</tr>\n' "$(html_escape "$caption")" \
        "$(picture_cell "$group/$name-en.png")" "$(picture_cell "$group/$name-ja.png")"
    done <<<"$captions_table"
    for file in "$out/$group"/*-en.png "$out/$group"/*-ja.png; do
      [ -f "$file" ] || continue
      name=$(basename "$file")
      name=${name%-??.png}
      [[ "$listed" == *" $name "* ]] && continue
      listed+="$name "
      printf '<tr><td class="caption">%s</td>%s%s</tr>\n' "$(html_escape "$name")" \
        "$(picture_cell "$group/$name-en.png")" "$(picture_cell "$group/$name-ja.png")"
    done
    printf '</table>\n'
  done <<<"$groups_table"
  printf '</body></html>\n'
} >"$out/index.html"

echo "$out/index.html"
if [ "${#failed[@]}" -gt 0 ]; then
  echo "the tour is incomplete: ${failed[*]} failed (logs in $out/logs)" >&2
  exit 1
fi

exit 0
}
